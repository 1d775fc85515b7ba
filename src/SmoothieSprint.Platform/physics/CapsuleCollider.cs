/*
 * Turns a local radius, height and axis into a world-sized capsule, for the physics shape as well
 * as for nearest-point queries. WorldDimensions is the shared step: creating, resizing and
 * ClosestPoint all take their radius and half segment from it, so they agree for the same scale.
 * Setters store the value and then call GeometryChanged, which does nothing while the collider has
 * no world.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SmoothieSprint.Platform.Physics;

/// <summary>
/// A capsule: <see cref="Height"/> is the full length from cap to cap, along <see cref="Direction"/>.
/// A capsule shorter than its diameter is a ball.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleAxis direction = CapsuleAxis.Y;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            GeometryChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = value;
            GeometryChanged();
        }
    }

    public CapsuleAxis Direction
    {
        get => direction;
        set
        {
            if (direction == value)
            {
                return;
            }

            direction = value;
            if (Shape != null)
            {
                // ApplyScale resizes and moves an existing shape but does not turn it, so the new
                // rotation has to be set here.
                Shape.Transformation = ShapeRotation;
            }

            GeometryChanged();
        }
    }

    protected override JMatrix ShapeRotation => direction switch
    {
        // The library's capsule runs along Y; turn it onto the chosen axis.
        CapsuleAxis.X => JMatrix.CreateRotationZ(MathF.PI / 2f),
        CapsuleAxis.Z => JMatrix.CreateRotationX(MathF.PI / 2f),
        _ => JMatrix.Identity,
    };

    public override Vector3 ClosestPoint(Vector3 worldPoint)
    {
        var scale = Transform.LossyScale;
        var (worldRadius, halfSegment) = WorldDimensions(scale);
        var axis = Transform.TransformDirection(Axis);
        var middle = Transform.TransformPoint(Center);
        float along = Math.Clamp(Vector3.Dot(worldPoint - middle, axis), -halfSegment, halfSegment);
        var spine = middle + axis * along;
        var offset = worldPoint - spine;
        float distance = offset.Length();
        // The radius is never below 1e-4, so a point on the spine returns early and the division
        // never sees a zero distance.
        return distance <= worldRadius ? worldPoint : spine + offset * (worldRadius / distance);
    }

    protected override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (worldRadius, halfSegment) = WorldDimensions(scale);
        // The library's length leaves out the round caps: the default height 2 with radius 0.5 at
        // scale 1 gives 1.
        return new CapsuleShape(worldRadius, halfSegment * 2f);
    }

    protected override void ResizeShape(RigidBodyShape shape, Vector3 scale)
    {
        var (worldRadius, halfSegment) = WorldDimensions(scale);
        var capsule = (CapsuleShape)shape;
        capsule.Radius = worldRadius;
        capsule.Length = halfSegment * 2f;
    }

    private Vector3 Axis => direction switch
    {
        CapsuleAxis.X => Vector3.UnitX,
        CapsuleAxis.Z => Vector3.UnitZ,
        _ => Vector3.UnitY,
    };

    private (float Radius, float HalfSegment) WorldDimensions(Vector3 scale)
    {
        scale = Vector3.Abs(scale);
        float along;
        float across;
        switch (direction)
        {
            case CapsuleAxis.X:
                along = scale.X;
                across = MathF.Max(scale.Y, scale.Z);
                break;
            case CapsuleAxis.Z:
                along = scale.Z;
                across = MathF.Max(scale.X, scale.Y);
                break;
            default:
                along = scale.Y;
                across = MathF.Max(scale.X, scale.Z);
                break;
        }

        // The larger cross scale wins because the capsule stays round: along Y, scale (1, 1, 3)
        // turns radius 0.5 into 1.5.
        float worldRadius = Positive(radius * across);
        // Half the height less one cap: 2 and 0.5 give 0.5. Height 0.6 would give -0.2, so it is
        // held at 0 and a ball remains.
        float halfSegment = MathF.Max(0f, MathF.Abs(height) * along * 0.5f - worldRadius);
        return (worldRadius, halfSegment);
    }
}
