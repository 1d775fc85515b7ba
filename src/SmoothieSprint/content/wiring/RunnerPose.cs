using System.Numerics;
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Animation;

namespace SmoothieSprint.Content.Wiring;

/// <summary>
/// Poses the character's low-poly body from its animator: a bob and a lean while the running flag
/// is up, a short spin when the dance trigger fires, a tilt when it falls. The host has no skinned
/// characters, so this stands in for the animation clips.
/// </summary>
public sealed class RunnerPose : Component
{
    private const float BobRate = 14f;
    private const float BobHeight = 0.09f;
    private const float Lean = 8f;
    private const float DanceSpeed = 540f;
    private const float DanceTime = 1.4f;

    public Animator? animator;

    /// <summary>The body node that is posed; its parent keeps the character's real place.</summary>
    public Transform? body;

    private float phase;
    private float danceLeft;
    private const float StumbleTime = 0.45f;

    private float fallen;
    private float stumbleLeft;

    protected override void Start()
    {
        FrameStreams.Update()
            .Where(this, static (_, pose) => pose.IsActiveAndEnabled)
            .Subscribe(this, static (_, pose) => pose.Pose())
            .AddTo(this);
    }

    private void Pose()
    {
        if (animator == null || body == null)
        {
            return;
        }

        float dt = Engine.Time.DeltaTime;
        bool running = animator.GetBool(RunnerRig.RunningBool);
        if (animator.IsTriggerSet(RunnerRig.DanceTrigger))
        {
            animator.ResetTrigger(RunnerRig.DanceTrigger);
            danceLeft = DanceTime;
        }

        if (animator.IsTriggerSet(RunnerRig.StumbleTrigger))
        {
            animator.ResetTrigger(RunnerRig.StumbleTrigger);
            stumbleLeft = StumbleTime;
        }

        if (animator.IsTriggerSet(RunnerRig.FallTrigger))
        {
            animator.ResetTrigger(RunnerRig.FallTrigger);
            fallen = 0.001f;
        }

        phase = running ? phase + dt * BobRate : 0f;
        float bob = running ? MathF.Abs(MathF.Sin(phase)) * BobHeight : 0f;
        float yaw = 0f;
        if (danceLeft > 0f)
        {
            danceLeft = MathF.Max(0f, danceLeft - dt);
            yaw = (DanceTime - danceLeft) * DanceSpeed;
            bob = MathF.Abs(MathF.Sin((DanceTime - danceLeft) * 9f)) * 0.35f;
        }

        float pitch = running ? Lean : 0f;
        if (stumbleLeft > 0f)
        {
            // Knocked back, then upright again.
            stumbleLeft = MathF.Max(0f, stumbleLeft - dt);
            pitch -= 30f * MathF.Sin(MathF.PI * stumbleLeft / StumbleTime);
        }
        if (fallen > 0f)
        {
            fallen = MathF.Min(1f, fallen + dt * 3f);
            pitch = -80f * fallen;
        }

        body.LocalPosition = new Vector3(0f, bob, 0f);
        body.LocalRotation = Rotations.FromEuler(pitch, yaw, MathF.Sin(phase * 0.5f) * (running ? 4f : 0f));
    }
}
