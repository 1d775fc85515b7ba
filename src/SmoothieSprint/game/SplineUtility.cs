using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Splines;

namespace SmoothieSprint.Game;

/// <summary>Placing spline paths against one another, for levels assembled from chunks.</summary>
public static class SplineUtility
{
    /// <summary>
    /// Moves <paramref name="target"/>'s node, and everything under it, so that the target path starts
    /// on the last point of <paramref name="source"/> and leaves it turned as the source path ends.
    /// The target path is left in world space with its samples rebuilt.
    /// </summary>
    public static void AlignWith(SplinePath? target, SplinePath? source)
    {
        if (target == null || source == null)
        {
            Log.Error($"Cannot align spline paths: the {(target == null ? "path to move" : "path to continue")} is missing");
            return;
        }

        if (target.PointCount == 0 || source.PointCount == 0)
        {
            var empty = target.PointCount == 0 ? target : source;
            Log.Error($"Cannot align spline paths: {empty.Name} has no points", empty);
            return;
        }

        var start = target.GetPointSample(0);

        // Bring the node to the path's first point without moving the points, so that the path
        // hangs from its own start when the node is moved.
        target.Space = SplineSpace.World;
        target.Transform.SetPositionAndRotation(start.Position, start.Rotation);

        target.Space = SplineSpace.Local;
        var end = source.GetPointSample(source.PointCount - 1);
        target.Transform.SetPositionAndRotation(end.Position, end.Rotation);

        target.Space = SplineSpace.World;
        target.Rebuild();
    }
}
