using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace SmoothieSprint.Platform.Physics;

/// <summary>
/// Keeps the solver away from triggers (they only report overlaps) and from colliders that move with
/// the same rigid body (the parts of one body do not push each other).
/// </summary>
internal sealed class SolidPairFilter(Dictionary<ulong, Collider> byShape) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b
            || !byShape.TryGetValue(a.ShapeId, out var first) || !byShape.TryGetValue(b.ShapeId, out var second))
        {
            return true;
        }

        if (first.IsTrigger || second.IsTrigger)
        {
            return false;
        }

        var bodyA = first.Body?.Attached;
        return bodyA == null || bodyA != second.Body?.Attached;
    }
}
