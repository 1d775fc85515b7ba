using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SmoothieSprint.Platform.Physics;

/// <summary>
/// A collision shape on a node. Solid ones block each other and report contacts; triggers only tell
/// who entered and left. Disabling it, or deactivating its node, takes it out of the world. Sizes are
/// local: the node's world scale stretches them.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;

    /// <summary>A trigger reports overlaps and has no contact response.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                World?.KindChanged(this);
            }
        }
    }

    /// <summary>Centre of the volume in the node's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            GeometryChanged();
        }
    }

    /// <summary>
    /// The rigid body this collider moves with: the one on its own node, else the nearest one on an
    /// ancestor; none for a static collider.
    /// </summary>
    public Rigidbody? AttachedRigidbody => Node?.GetComponentInParent<Rigidbody>() is { IsActiveAndEnabled: true } body ? body : null;

    internal PhysicsWorld? World { get; set; }

    internal PhysicsBody? Body { get; set; }

    internal TransformedShape? Shape { get; set; }

    internal int Id { get; set; }

    internal Vector3 ShapeScale { get; set; }

    /// <summary>How far from its node's origin any point of the shape can lie, whatever the turn.</summary>
    internal float Reach { get; private set; }

    /// <summary>Marked for a fresh overlap check in the current step.</summary>
    internal bool Flagged { get; set; }

    internal GridFiling GridFiling { get; set; }

    internal bool GridFiledBefore { get; set; }

    internal Jitter2.LinearMath.JBoundingBox GridBox { get; set; }

    internal GridCell GridCellsMin { get; set; }

    internal GridCell GridCellsMax { get; set; }

    /// <summary>The point of the volume nearest to a world point; a point inside is returned as it is.</summary>
    public abstract Vector3 ClosestPoint(Vector3 worldPoint);

    internal TransformedShape BuildShape(Vector3 scale)
    {
        ShapeScale = scale;
        var inner = CreateShape(scale);
        var shape = new TransformedShape(inner, ToJitter(center * scale), ShapeRotation);
        MeasureReach(shape);
        return shape;
    }

    internal void ApplyScale(Vector3 scale)
    {
        ShapeScale = scale;
        if (Shape == null)
        {
            return;
        }

        ResizeShape(Shape.OriginalShape, scale);
        Shape.Translation = ToJitter(center * scale);
        MeasureReach(Shape);
    }

    // The box around the unturned shape holds it; the ball through that box's farthest corner holds
    // it in every turn.
    private void MeasureReach(TransformedShape shape)
    {
        shape.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
        var far = Vector3.Max(Vector3.Abs(FromJitter(box.Min)), Vector3.Abs(FromJitter(box.Max)));
        Reach = far.Length();
    }

    /// <summary>The shape sized for this world scale (absolute values).</summary>
    protected abstract RigidBodyShape CreateShape(Vector3 scale);

    protected abstract void ResizeShape(RigidBodyShape shape, Vector3 scale);

    /// <summary>The turn of the shape inside the body (capsules lying along X or Z).</summary>
    protected virtual JMatrix ShapeRotation => JMatrix.Identity;

    protected void GeometryChanged() => World?.Reshape(this);

    protected override void OnEnable() => Engine.Physics.Add(this);

    protected override void OnDisable() => World?.Remove(this);

    protected static float Positive(float value) => MathF.Max(MathF.Abs(value), 1e-4f);

    internal static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);

    internal static Vector3 FromJitter(JVector v) => new(v.X, v.Y, v.Z);
}
