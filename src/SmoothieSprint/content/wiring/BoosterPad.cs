using R3;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;

namespace SmoothieSprint.Content.Wiring;

/// <summary>A jump pad: the character running over it is launched with the pad's jump power and time.</summary>
public sealed class BoosterPad : Component
{
    public TriggerObject? trigger;
    public float jumpPower = GameAssets.DefaultJumpPower;
    public float jumpTime = GameAssets.DefaultJumpTime;

    protected override void Start()
    {
        trigger?.Entered
            .Subscribe(this, static (collider, pad) => pad.Launch(collider))
            .AddTo(this);
    }

    private void Launch(Collider collider) =>
        collider.Node.GetComponentInParent<RunnerRig>()?.JumpFromBooster(jumpPower, jumpTime);
}
