using R3;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Gameplay;

/// <summary>
/// Fires <see cref="onHold"/> for every full window of <see cref="holdTime"/> seconds during which
/// the primary pointer button was held on every frame: hold for two windows and it fires twice.
/// Windows follow one another from the component's start, in game time. A hold time of 0 or less
/// makes every frame its own window, so the hook fires on each frame the button is held.
/// </summary>
public sealed class DoOnHold : Component
{
    // Frame times summed over a window fall a hair short of the exact figure.
    private const float WindowTolerance = 1e-4f;

    public float holdTime;

    public EventHook onHold = new();

    private Input input = null!;
    private Time time = null!;
    private float windowElapsed;
    private bool heldThroughWindow = true;

    protected override void Start()
    {
        input = Engine.Input;
        time = Engine.Time;
        FrameStreams.Update()
            .Subscribe(this, static (_, self) => self.Sample())
            .AddTo(this);
    }

    private void Sample()
    {
        heldThroughWindow &= input.GetMouseButton(0);
        windowElapsed += time.DeltaTime;
        if (holdTime > 0f && windowElapsed < holdTime - WindowTolerance)
        {
            return;
        }

        bool fire = heldThroughWindow;
        windowElapsed = holdTime > 0f ? MathF.Max(0f, windowElapsed - holdTime) : 0f;
        heldThroughWindow = true;
        if (fire)
        {
            onHold?.Invoke();
        }
    }
}
