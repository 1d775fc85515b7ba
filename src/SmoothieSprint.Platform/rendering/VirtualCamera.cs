using System.Numerics;

namespace SmoothieSprint.Platform.Rendering;

/// <summary>
/// One shot of a camera rig: where the real camera should be and what it should look at. It is
/// live while its node is active; the <see cref="CameraBrain"/> films through the live one with the
/// highest priority, the one switched on last among equals.
/// </summary>
public sealed class VirtualCamera : Component
{
    private static long activationCounter;

    /// <summary>The target whose position this camera keeps behind and above.</summary>
    public Transform? Follow { get; set; }

    /// <summary>The target this camera turns to.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>Lens field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public int Priority { get; set; } = 10;

    /// <summary>Offset from the follow target, in the target's own frame (behind is -Z).</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 4f, -7f);

    /// <summary>Seconds to cover most of the way to a moving target; 0 sticks to it.</summary>
    public float Damping { get; set; }

    internal long ActivationStamp { get; private set; }

    /// <summary>True until the next shot, which then goes straight to its place, undamped.</summary>
    public bool CutPending { get; private set; }

    /// <summary>The next shot jumps to its place instead of gliding there (a new target, a new level).</summary>
    public void Cut() => CutPending = true;

    public bool IsLive => IsActiveAndEnabled;

    /// <summary>Moves this camera's node after its targets for one frame.</summary>
    public void UpdateState(float deltaTime)
    {
        if (Follow != null && !Follow.Node.IsDestroyed)
        {
            var goal = Follow.Position + Vector3.Transform(FollowOffset, YawOf(Follow.Rotation));
            float blend = CutPending || Damping <= 0f || deltaTime <= 0f ? 1f : 1f - MathF.Exp(-deltaTime * 3f / Damping);
            CutPending = false;
            Transform.Position = Vector3.Lerp(Transform.Position, goal, blend);
        }

        if (LookAt != null && !LookAt.Node.IsDestroyed)
        {
            var direction = LookAt.Position - Transform.Position;
            if (direction.LengthSquared() > 1e-8f)
            {
                Transform.Rotation = Rotations.LookRotation(direction, Vector3.UnitY);
            }
        }
    }

    protected override void OnEnable()
    {
        ActivationStamp = Interlocked.Increment(ref activationCounter);
        SceneRendering.Of(Scene).Add(this);
    }

    protected override void OnDisable() => SceneRendering.Of(Scene).Remove(this);

    private static Quaternion YawOf(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        forward.Y = 0f;
        return forward.LengthSquared() < 1e-8f ? Quaternion.Identity : Rotations.LookRotation(forward, Vector3.UnitY);
    }
}
