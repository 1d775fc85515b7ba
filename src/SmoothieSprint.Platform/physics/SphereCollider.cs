/*
 * Shape creation, resizing and the closest-point query all take their size from WorldRadius, so
 * the scaling rule lives in one place.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SmoothieSprint.Platform.Physics;

/// <summary>A ball; a non-uniform node scale makes it as large as the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            GeometryChanged();
        }
    }

    public override Vector3 ClosestPoint(Vector3 worldPoint)
    {
        var middle = Transform.TransformPoint(Center);
        float worldRadius = WorldRadius(Transform.LossyScale);
        var offset = worldPoint - middle;
        float distance = offset.Length();
        // A point within the ball comes back unchanged; one outside is pulled towards the middle,
        // so distance 4 with radius 1 scales the offset by 0.25.
        return distance <= worldRadius ? worldPoint : middle + offset * (worldRadius / distance);
    }

    protected override RigidBodyShape CreateShape(Vector3 scale) => new SphereShape(WorldRadius(scale));

    protected override void ResizeShape(RigidBodyShape shape, Vector3 scale) => ((SphereShape)shape).Radius = WorldRadius(scale);

    /// <summary>
    /// Absolute values let a mirrored axis count by its size: radius 0.5 under scale (1, -3, 2)
    /// gives 1.5.
    /// </summary>
    private float WorldRadius(Vector3 scale) =>
        Positive(radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))));
}
