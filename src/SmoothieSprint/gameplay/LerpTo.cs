using System.Numerics;
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Tweening;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Gameplay;

/// <summary>
/// Pulls a node towards a target every frame with exponential smoothing: each frame it covers the share
/// frame time × rate of the remaining way. Switching following on ramps the rate up from where it last
/// was over <see cref="accelerationTime"/>. Follows while the component is enabled, whatever the node's
/// active state.
/// </summary>
public class LerpTo : Component
{
    public NodeVariableRef targetPoint = new();

    /// <summary>The node that is moved; the component's own node when left empty.</summary>
    public Node? moveObject;

    /// <summary>With <see cref="fromStartToTargetPercent"/>, moves the aim point back towards this node.</summary>
    public Node? startPoint;

    public float fromStartToTargetPercent = 1f;

    /// <summary>Catch-up rate per second once fully ramped.</summary>
    public float speed = 12f;

    /// <summary>Seconds the rate takes to reach <see cref="speed"/> when following is switched on; 0 for at once.</summary>
    public float accelerationTime;

    public bool doAtStart;

    public bool isActive;

    /// <summary>The rate in use; never reset, so only the first switch-on ramps from standstill.</summary>
    public float realSpeed;

    private Func<float>? readRealSpeed;

    private Action<float>? writeRealSpeed;

    public void EnableLerp()
    {
        isActive = true;
        if (accelerationTime <= 0f)
        {
            realSpeed = speed;
            return;
        }

        // Not recorded: a second switch-on during a ramp adds a second ramp, and switching off leaves it running.
        Tween.To(readRealSpeed ??= () => realSpeed, writeRealSpeed ??= value => realSpeed = value, speed, accelerationTime)
            .SetTarget(this);
    }

    public void DisableLerp() => isActive = false;

    /// <summary>Follows this node from now on (the setting becomes a constant).</summary>
    public void SetTargetPoint(Node? node)
    {
        targetPoint.UseValue();
        targetPoint.value = node;
    }

    /// <summary>Follows whatever node this shared variable holds from now on.</summary>
    public void SetTargetPoint(NodeVariable? variable) => targetPoint.SetVariable(variable);

    public void SetMoveObject(Node? node) => moveObject = node;

    /// <summary>
    /// The aim point in world coordinates: the target's position, or the point at
    /// <see cref="fromStartToTargetPercent"/> (clamped to 0..1) on the way from <see cref="startPoint"/> to it.
    /// Without a target, the moved node's own position.
    /// </summary>
    public Vector3 GetTargetPosition()
    {
        var target = CurrentTarget();
        if (target == null)
        {
            return moveObject?.Transform.Position ?? Vector3.Zero;
        }

        var aim = target.Transform.Position;
        if (startPoint == null)
        {
            return aim;
        }

        return Vector3.Lerp(startPoint.Transform.Position, aim, Math.Clamp(fromStartToTargetPercent, 0f, 1f));
    }

    /// <summary>Fills an empty <see cref="moveObject"/> with the component's own node.</summary>
    public void OnValidate() => moveObject ??= Node;

    protected override void Awake() => OnValidate();

    protected override void Start()
    {
        FrameStreams.Update()
            .Subscribe(this, static (_, self) => self.Follow())
            .AddTo(this);
        if (doAtStart)
        {
            EnableLerp();
        }
    }

    private Node? CurrentTarget()
    {
        var target = targetPoint.Value;
        return target == null || target.IsDestroyed ? null : target;
    }

    private void Follow()
    {
        if (!isActive || !Enabled || moveObject == null || moveObject.IsDestroyed || CurrentTarget() == null)
        {
            return;
        }

        var aim = GetTargetPosition();
        float t = Math.Clamp(Engine.Time.DeltaTime * realSpeed, 0f, 1f);
        var moved = moveObject.Transform;
        var current = moved.Position;
        moved.Position = current + ((aim - current) * t);
    }
}
