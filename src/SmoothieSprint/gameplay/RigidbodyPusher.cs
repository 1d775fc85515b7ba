using System.Numerics;
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;

namespace SmoothieSprint.Gameplay;

/// <summary>
/// Kicks a rigid body: once (<see cref="Push"/>), on every physics step for a while
/// (<see cref="PushFor"/>), or, with a trigger, each body that enters (and, with
/// <see cref="pushOnStay"/>, every frame until it leaves). Keeps pushing while disabled: it is a tool
/// for hooks and triggers, which decide when it acts.
/// </summary>
public class RigidbodyPusher : Component
{
    public TriggerObject? trigger;

    /// <summary>The body to push.</summary>
    public Rigidbody? rb;

    /// <summary>Push in the body's own frame rather than in world coordinates.</summary>
    public bool local = true;

    /// <summary>Push with a random vector inside a sphere of radius <see cref="randomForce"/> instead of <see cref="direction"/>.</summary>
    public bool random;

    public bool pushOnStay;

    public PushType pushType = PushType.Force;

    public ForceMode mode = ForceMode.Impulse;

    public Vector3 direction;

    public float randomForce = 3f;

    /// <summary>One push of <see cref="rb"/>; a kinematic body is made dynamic first so the push takes.</summary>
    public void Push()
    {
        var body = rb;
        if (body == null || body.IsDestroyed)
        {
            return;
        }

        body.IsKinematic = false;
        var push = random ? RandomInsideUnitSphere(Engine.Random) * randomForce : direction;
        switch (pushType, local)
        {
            case (PushType.Torque, true):
                body.AddRelativeTorque(push, mode);
                break;
            case (PushType.Torque, false):
                body.AddTorque(push, mode);
                break;
            case (_, true):
                body.AddRelativeForce(push, mode);
                break;
            default:
                body.AddForce(push, mode);
                break;
        }
    }

    /// <summary>Pushes on every physics step until <paramref name="time"/> seconds of game time have been stepped.</summary>
    public void PushFor(float time)
    {
        var run = new TimedPush(this, time);
        FrameStreams.FixedUpdate()
            .TakeWhile(_ => run.StepOn())
            .Subscribe(this, static (_, self) => self.Push())
            .AddTo(this);
    }

    public void SetTarget(Rigidbody? body) => rb = body;

    protected override void Start()
    {
        if (trigger == null)
        {
            return;
        }

        TriggerBodies.Follow(trigger, this, static (self, collider) => self.HandleEntered(collider), static (self, collider) => self.HandleExit(collider));
    }

    private static Vector3 RandomInsideUnitSphere(Random random)
    {
        while (true)
        {
            var point = new Vector3(
                (float)(random.NextDouble() * 2.0 - 1.0),
                (float)(random.NextDouble() * 2.0 - 1.0),
                (float)(random.NextDouble() * 2.0 - 1.0));
            if (point.LengthSquared() <= 1f)
            {
                return point;
            }
        }
    }

    private void HandleEntered(Collider? collider)
    {
        var body = TriggerBodies.OnNodeOrParent(collider);
        if (body == null)
        {
            return;
        }

        rb = body;
        Push();
        if (!pushOnStay)
        {
            return;
        }

        // Each entry keeps its own repetition; it pushes whichever body is current, until none is.
        FrameStreams.Update()
            .TakeWhile(_ => rb != null)
            .Subscribe(this, static (_, self) => self.Push())
            .AddTo(this);
    }

    private void HandleExit(Collider? collider)
    {
        var body = TriggerBodies.OnNodeOrParent(collider);
        if (body != null && body == rb)
        {
            rb = null;
        }
    }

    private sealed class TimedPush(RigidbodyPusher pusher, float time)
    {
        private float stepped;

        public bool StepOn()
        {
            // A small allowance, so 0.1 s of 0.02 s steps is five pushes despite rounding.
            if (stepped >= time - 1e-5f || pusher.IsDestroyed)
            {
                return false;
            }

            stepped += pusher.Engine.Time.FixedDeltaTime;
            return true;
        }
    }
}
