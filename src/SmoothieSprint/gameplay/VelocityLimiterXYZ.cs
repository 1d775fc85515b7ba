using System.Numerics;
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;

namespace SmoothieSprint.Gameplay;

/// <summary>
/// Keeps each world component of a body's velocity inside [<see cref="min"/>, <see cref="max"/>] with
/// continuous forces along the world axes. Without a trigger it limits <see cref="target"/>; with one, it
/// limits each body that enters, and lets go of the current one when it leaves. The checks compare
/// signed components but scale by magnitudes, so a body going the "wrong" way past a lower bound is
/// pushed further that way: level designers rely on that to fling things.
/// </summary>
public class VelocityLimiterXYZ : Component
{
    public TriggerObject? trigger;

    public Rigidbody? target;

    public Vector3 min;

    public Vector3 max;

    // Only the component's own switch counts: a limiter on a node switched off keeps its body in band.
    private bool IsLive => Enabled;

    protected override void Start()
    {
        if (trigger == null)
        {
            if (target != null)
            {
                Limit(target);
            }

            return;
        }

        TriggerBodies.Follow(trigger, this, static (self, collider) => self.HandleEntered(collider), static (self, collider) => self.HandleExit(collider));
    }

    private static Vector3 VelocityOf(Rigidbody body) => body.IsDestroyed ? Vector3.Zero : body.Velocity;

    private void HandleEntered(Collider? collider)
    {
        var body = TriggerBodies.OnNode(collider);
        if (body == null)
        {
            target = null;
            return;
        }

        Limit(body);
    }

    private void HandleExit(Collider? collider)
    {
        if (TriggerBodies.OnNode(collider) is { } body && body == target)
        {
            target = null;
        }
    }

    private void Limit(Rigidbody body)
    {
        target = body;
        // Polled once a frame; a force added between steps acts over the next physics step only.
        Observable.EveryValueChanged(body, static watched => VelocityOf(watched), Engine.UpdateFrames)
            .TakeWhile(_ => target != null)
            .Where(this, static (_, self) => self.IsLive)
            .Subscribe((self: this, body), static (velocity, state) => state.self.Correct(state.body, velocity))
            .AddTo(this);
    }

    private void Correct(Rigidbody body, Vector3 v)
    {
        if (body.IsDestroyed)
        {
            return;
        }

        if (v.X < min.X)
        {
            body.AddForce(Vector3.UnitX * body.Velocity.X * (MathF.Abs(min.X) - MathF.Abs(v.X)), ForceMode.Force);
        }

        if (v.Y < min.Y)
        {
            body.AddForce(Vector3.UnitY * body.Velocity.Y * (MathF.Abs(min.Y) - MathF.Abs(v.Y)), ForceMode.Force);
        }

        if (v.Z < min.Z)
        {
            body.AddForce(Vector3.UnitZ * body.Velocity.Z * (MathF.Abs(min.Z) - MathF.Abs(v.Z)), ForceMode.Force);
        }

        if (v.X > max.X)
        {
            body.AddForce(-Vector3.UnitX * body.Velocity.X * (MathF.Abs(v.X) - MathF.Abs(max.X)), ForceMode.Force);
        }

        if (v.Y > max.Y)
        {
            body.AddForce(-Vector3.UnitY * body.Velocity.Y * (MathF.Abs(v.Y) - MathF.Abs(max.Y)), ForceMode.Force);
        }

        if (v.Z > max.Z)
        {
            body.AddForce(-Vector3.UnitZ * body.Velocity.Z * (MathF.Abs(v.Z) - MathF.Abs(max.Z)), ForceMode.Force);
        }
    }
}
