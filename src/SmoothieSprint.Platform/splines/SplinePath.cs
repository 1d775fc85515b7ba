using System.Numerics;

namespace SmoothieSprint.Platform.Splines;

/// <summary>
/// A smooth path through a list of points: a Catmull-Rom curve that passes through every point,
/// measured by arc length, so a fraction of the path is a fraction of its length. Points are held in
/// world space or in the node's local space; a local path moves with its node. Samples face along the
/// path with world up as up. The length table is rebuilt when the points change or a local path's
/// node moves, reusing its buffers.
/// </summary>
public sealed class SplinePath : Component
{
    private const float PointTolerance = 1e-5f;

    private readonly List<Vector3> points = new();
    private SplineSpace space = SplineSpace.World;
    private int samplesPerSegment = 16;

    // Arc-length table: curve parameter (segment + t) and distance from the start for each sample.
    private float[] tableParameter = [];
    private float[] tableDistance = [];
    private Vector3[] worldPoints = [];
    private int tableCount;
    private float length;
    private bool dirty = true;
    private Matrix4x4 builtWith;

    public int PointCount => points.Count;

    /// <summary>Length of the path in world units.</summary>
    public float Length
    {
        get
        {
            EnsureBuilt();
            return length;
        }
    }

    /// <summary>Table entries per stretch between two points; more is more exact on tight bends.</summary>
    public int SamplesPerSegment
    {
        get => samplesPerSegment;
        set
        {
            samplesPerSegment = Math.Clamp(value, 1, 256);
            dirty = true;
        }
    }

    /// <summary>Local or world points. Switching rewrites the points so the curve does not move.</summary>
    public SplineSpace Space
    {
        get => space;
        set
        {
            if (space == value)
            {
                return;
            }

            var toWorld = Transform.LocalToWorld;
            var toLocal = Transform.WorldToLocal;
            for (int i = 0; i < points.Count; i++)
            {
                points[i] = Vector3.Transform(points[i], value == SplineSpace.Local ? toLocal : toWorld);
            }

            space = value;
            dirty = true;
        }
    }

    /// <summary>Replaces the points, given in <paramref name="pointSpace"/> (the path's own space by default).</summary>
    public void SetPoints(IReadOnlyList<Vector3> newPoints, SplineSpace? pointSpace = null)
    {
        points.Clear();
        for (int i = 0; i < newPoints.Count; i++)
        {
            points.Add(newPoints[i]);
        }

        if (pointSpace is { } given && given != space)
        {
            var convert = given == SplineSpace.World ? Transform.WorldToLocal : Transform.LocalToWorld;
            for (int i = 0; i < points.Count; i++)
            {
                points[i] = Vector3.Transform(points[i], convert);
            }
        }

        dirty = true;
    }

    /// <summary>Point i as held, in the path's own space.</summary>
    public Vector3 GetPoint(int index) => points[index];

    public void SetPoint(int index, Vector3 position)
    {
        points[index] = position;
        dirty = true;
    }

    public void AddPoint(Vector3 position)
    {
        points.Add(position);
        dirty = true;
    }

    /// <summary>Point i in world coordinates.</summary>
    public Vector3 GetPointPosition(int index) =>
        space == SplineSpace.World ? points[index] : Vector3.Transform(points[index], Transform.LocalToWorld);

    /// <summary>The fraction of the path's length at which point i lies.</summary>
    public float GetPointFraction(int index)
    {
        if ((uint)index >= (uint)points.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The path has {points.Count} points.");
        }

        EnsureBuilt();
        if (length <= 0f)
        {
            return points.Count <= 1 ? 0f : (float)index / (points.Count - 1);
        }

        return tableDistance[index * samplesPerSegment] / length;
    }

    /// <summary>The sample (position and rotation) at point i.</summary>
    public SplineSample GetPointSample(int index) => Evaluate(GetPointFraction(index));

    /// <summary>The last point at or before this fraction, travelling forward.</summary>
    public int PointIndexAtOrBefore(float fraction)
    {
        if (points.Count == 0)
        {
            return 0;
        }

        int found = 0;
        for (int i = 1; i < points.Count; i++)
        {
            if (GetPointFraction(i) <= fraction + PointTolerance)
            {
                found = i;
            }
            else
            {
                break;
            }
        }

        return found;
    }

    /// <summary>The place at a fraction (clamped to 0..1) of the path's length.</summary>
    public SplineSample Evaluate(float fraction)
    {
        EnsureBuilt();
        if (points.Count == 0)
        {
            return new SplineSample(Transform.Position, Transform.Rotation, Transform.Forward, 0f, 0f);
        }

        if (points.Count == 1)
        {
            return new SplineSample(worldPoints[0], Transform.Rotation, Transform.Forward, 0f, 0f);
        }

        fraction = float.IsFinite(fraction) ? Math.Clamp(fraction, 0f, 1f) : 0f;
        float distance = fraction * length;
        float parameter = ParameterAt(distance);
        var position = CurvePoint(parameter);
        var forward = CurveTangent(parameter);
        forward = forward.LengthSquared() > 1e-12f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        return new SplineSample(position, Rotations.LookRotation(forward, Vector3.UnitY), forward, fraction, distance);
    }

    /// <summary>The fraction reached by travelling a distance (negative is backward) from a fraction, clamped to the ends.</summary>
    public float Travel(float fromFraction, float distance)
    {
        float total = Length;
        if (total <= 0f)
        {
            return 0f;
        }

        return Math.Clamp(fromFraction + distance / total, 0f, 1f);
    }

    /// <summary>Rebuilds the length table now.</summary>
    public void Rebuild()
    {
        dirty = true;
        EnsureBuilt();
    }

    private void EnsureBuilt()
    {
        var matrix = space == SplineSpace.Local ? Transform.LocalToWorld : Matrix4x4.Identity;
        if (!dirty && matrix == builtWith)
        {
            return;
        }

        builtWith = matrix;
        dirty = false;
        int count = points.Count;
        if (worldPoints.Length < count)
        {
            worldPoints = new Vector3[count];
        }

        for (int i = 0; i < count; i++)
        {
            worldPoints[i] = space == SplineSpace.Local ? Vector3.Transform(points[i], matrix) : points[i];
        }

        int segments = Math.Max(0, count - 1);
        tableCount = segments * samplesPerSegment + 1;
        if (tableParameter.Length < tableCount)
        {
            tableParameter = new float[tableCount];
            tableDistance = new float[tableCount];
        }

        tableParameter[0] = 0f;
        tableDistance[0] = 0f;
        length = 0f;
        if (segments == 0)
        {
            return;
        }

        var previous = CurvePoint(0f);
        for (int i = 1; i < tableCount; i++)
        {
            float parameter = (float)i / samplesPerSegment;
            var current = CurvePoint(parameter);
            length += Vector3.Distance(previous, current);
            tableParameter[i] = parameter;
            tableDistance[i] = length;
            previous = current;
        }
    }

    private float ParameterAt(float distance)
    {
        if (distance <= 0f)
        {
            return 0f;
        }

        if (distance >= length)
        {
            return tableParameter[tableCount - 1];
        }

        int low = 0;
        int high = tableCount - 1;
        while (high - low > 1)
        {
            int middle = (low + high) >> 1;
            if (tableDistance[middle] <= distance)
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }

        float span = tableDistance[high] - tableDistance[low];
        float t = span > 0f ? (distance - tableDistance[low]) / span : 0f;
        return tableParameter[low] + (tableParameter[high] - tableParameter[low]) * t;
    }

    private Vector3 CurvePoint(float parameter)
    {
        Segment(parameter, out var p0, out var p1, out var p2, out var p3, out float t);
        float t2 = t * t;
        float t3 = t2 * t;
        return 0.5f * ((2f * p1) + (-p0 + p2) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (-p0 + 3f * p1 - 3f * p2 + p3) * t3);
    }

    private Vector3 CurveTangent(float parameter)
    {
        Segment(parameter, out var p0, out var p1, out var p2, out var p3, out float t);
        float t2 = t * t;
        return 0.5f * ((-p0 + p2) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * t + 3f * (-p0 + 3f * p1 - 3f * p2 + p3) * t2);
    }

    private void Segment(float parameter, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3, out float t)
    {
        int count = points.Count;
        int segment = Math.Clamp((int)MathF.Floor(parameter), 0, count - 2);
        t = Math.Clamp(parameter - segment, 0f, 1f);
        p1 = worldPoints[segment];
        p2 = worldPoints[segment + 1];

        // Past the ends the curve continues straight, so the first and last stretches do not bow.
        p0 = segment > 0 ? worldPoints[segment - 1] : 2f * p1 - p2;
        p3 = segment + 2 < count ? worldPoints[segment + 2] : 2f * p2 - p1;
    }
}
