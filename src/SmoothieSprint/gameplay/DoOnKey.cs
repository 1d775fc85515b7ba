using R3;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Gameplay;

/// <summary>Performs its action on the frame a key goes down, while enabled and its node is active by its own flag.</summary>
public sealed class DoOnKey : Component
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    public ActionWithDelay action = new();

    public Key key = Key.None;

    private Input input = null!;

    protected override void Start()
    {
        input = Engine.Input;
        FrameStreams.Update()
            .Where(this, static (_, self) => self.Enabled && self.Node.ActiveSelf && self.WentDown())
            .Subscribe(this, static (_, self) => self.action?.Perform())
            .AddTo(this);
    }

    // A key value from outside the known set is never down rather than a fault every frame.
    private bool WentDown() => key > Key.None && (int)key < KeyCount && input.GetKeyDown(key);
}
