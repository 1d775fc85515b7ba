using R3;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;

namespace SmoothieSprint.Content.Wiring;

/// <summary>The line before the blender: the character stops here and the finish begins.</summary>
public sealed class FinishLine : Component
{
    public TriggerObject? trigger;

    protected override void Start()
    {
        trigger?.Entered
            .Subscribe(this, static (collider, _) => Cross(collider))
            .AddTo(this);
    }

    private static void Cross(Collider collider) => collider.Node.GetComponentInParent<RunnerRig>()?.ReachFinish();
}
