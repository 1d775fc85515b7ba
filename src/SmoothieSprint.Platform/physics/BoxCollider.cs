using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SmoothieSprint.Platform.Physics;

/// <summary>A box along the node's local axes; <see cref="Size"/> is its full extent.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            GeometryChanged();
        }
    }

    public override Vector3 ClosestPoint(Vector3 worldPoint)
    {
        // Clamp in the node's own space: its scale and turn are undone there, so the box is axis-aligned.
        var local = Transform.InverseTransformPoint(worldPoint) - Center;
        var half = Vector3.Abs(size) * 0.5f;
        var clamped = Vector3.Clamp(local, -half, half);
        return clamped == local ? worldPoint : Transform.TransformPoint(clamped + Center);
    }

    protected override RigidBodyShape CreateShape(Vector3 scale) => new BoxShape(ToJitter(Extent(scale)));

    protected override void ResizeShape(RigidBodyShape shape, Vector3 scale) => ((BoxShape)shape).Size = ToJitter(Extent(scale));

    private Vector3 Extent(Vector3 scale) =>
        new(Positive(size.X * scale.X), Positive(size.Y * scale.Y), Positive(size.Z * scale.Z));
}
