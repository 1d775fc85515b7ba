using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;

namespace SmoothieSprint.Gameplay;

/// <summary>
/// Holds a body's speed within [<see cref="min"/>, <see cref="max"/>] with a steady force along or
/// against its motion, scaled by the speed and by the overshoot. It acts only on frames where the
/// speed moved, and only when enabled.
/// </summary>
public class VelocityLimiter : Component
{
    public Rigidbody? target;

    public float min;

    public float max;

    private float Speed => Body?.Velocity.Length() ?? 0f;

    // Only the component's own switch counts: a limiter on a node switched off keeps its body in band.
    private bool IsLive => Enabled;

    // A destroyed body is as good as missing: it gets no more corrections.
    private Rigidbody? Body => target is { IsDestroyed: false } body ? body : null;

    protected override void Start()
    {
        // Polled once a frame; a force added between steps acts over the next physics step only.
        var frames = Engine.UpdateFrames;
        Observable.EveryValueChanged(this, static self => self.Speed, frames)
            .Where(this, static (speed, self) => self.IsLive && speed < self.min)
            .Subscribe(this, static (speed, self) => self.SpeedUp(speed))
            .AddTo(this);
        Observable.EveryValueChanged(this, static self => self.Speed, frames)
            .Where(this, static (speed, self) => self.IsLive && speed > self.max)
            .Subscribe(this, static (speed, self) => self.SlowDown(speed))
            .AddTo(this);
    }

    private void SpeedUp(float speed)
    {
        var body = Body;
        body?.AddForce(body.Velocity * (MathF.Abs(min) - MathF.Abs(speed)), ForceMode.Force);
    }

    private void SlowDown(float speed)
    {
        var body = Body;
        body?.AddForce(-body.Velocity * (MathF.Abs(speed) - MathF.Abs(max)), ForceMode.Force);
    }
}
