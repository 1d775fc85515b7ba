using System.Globalization;
using System.Numerics;
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;

namespace SmoothieSprint.Gameplay;

/// <summary>
/// Tells a clean approach from a bad one: on each new target it takes one measurement, the angle
/// from <see cref="dir"/> (expressed in the target's frame) to the line joining the target and the
/// closest point of our collider, and raises the good or bad hook accordingly.
/// </summary>
public class AngleChecker : Component, ITargetInjectable
{
    /// <summary>The usual choices for <see cref="dir"/>, each with a readable name.</summary>
    public static readonly IReadOnlyList<(string Label, Vector3 Direction)> directions =
    [
        ("Up", Vector3.UnitY),
        ("Down", -Vector3.UnitY),
        ("Right", Vector3.UnitX),
        ("Left", -Vector3.UnitX),
        ("Forward", Vector3.UnitZ),
        ("Back", -Vector3.UnitZ),
    ];

    public Transform? target;

    public Collider? col;

    public Vector3 dir;

    public AngleCondition goodAngle = new();

    public AngleCondition badAngle = new();

    public EventHook onGood = new();

    public EventHook onBad = new();

    public bool debug;

    /// <summary>Takes the node's transform as the target; a missing node keeps the current target.</summary>
    public void SetTarget(Node? node)
    {
        if (node != null)
        {
            target = node.Transform;
        }
    }

    /// <summary>The approach angle of a target, in degrees from 0 to 180.</summary>
    public float MeasureAngle(Transform approaching)
    {
        var from = approaching.Position;
        var nearest = col?.ClosestPoint(from) ?? Transform.Position;
        var localDir = Vector3.Transform(dir, Quaternion.Inverse(approaching.Rotation));
        return UnsignedAngle(localDir, nearest - from);
    }

    protected override void Start()
    {
        col = Node.GetComponent<Collider>();
        if (col == null)
        {
            Log.Error("Missing collider reference in angle checker " + Node.Name, this);
            return;
        }

        Observable.EveryValueChanged(this, static self => self.target, Engine.UpdateFrames)
            .Where(static watched => watched != null)
            .Subscribe(this, static (watched, self) => self.Judge(watched!))
            .AddTo(this);
    }

    private static float UnsignedAngle(Vector3 a, Vector3 b)
    {
        float lengths = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (lengths < 1e-12f)
        {
            return 0f;
        }

        float cosine = Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f);
        return MathF.Acos(cosine) * (180f / MathF.PI);
    }

    private void Judge(Transform approaching)
    {
        float angle = MeasureAngle(approaching);
        if (debug)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} enter angle = {1}", Node.Name, angle), this);
        }

        if (goodAngle.IsValidAngle(angle))
        {
            if (debug)
            {
                Log.Info(Node.Name + " good angle", this);
            }

            onGood.Invoke();
        }

        if (badAngle.IsValidAngle(angle))
        {
            if (debug)
            {
                Log.Info(Node.Name + " bad angle", this);
            }

            onBad.Invoke();
        }
    }
}
