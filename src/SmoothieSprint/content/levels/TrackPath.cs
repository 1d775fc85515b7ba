using System.Numerics;

namespace SmoothieSprint.Content.Levels;

/// <summary>
/// The track's curve measured by distance: a Catmull-Rom curve that passes through every control
/// point, its ends continuing straight past the first and last point. It is sampled densely once,
/// so the level loader can check distances against the length and the level builder can place
/// things by distance and sideways offset without the scene's spline path.
/// </summary>
public sealed class TrackPath
{
    public const int SamplesPerSegment = 24;

    private readonly Vector3[] samples;
    private readonly float[] distances;

    public TrackPath(IReadOnlyList<Vector3> points)
    {
        if (points.Count < 2)
        {
            throw new ArgumentException("A track needs at least two points.", nameof(points));
        }

        int segments = points.Count - 1;
        samples = new Vector3[segments * SamplesPerSegment + 1];
        distances = new float[samples.Length];
        int index = 0;
        for (int segment = 0; segment < segments; segment++)
        {
            var p1 = points[segment];
            var p2 = points[segment + 1];
            var p0 = segment > 0 ? points[segment - 1] : 2f * p1 - p2;
            var p3 = segment + 2 < points.Count ? points[segment + 2] : 2f * p2 - p1;
            for (int step = 0; step < SamplesPerSegment; step++)
            {
                samples[index++] = CatmullRom(p0, p1, p2, p3, step / (float)SamplesPerSegment);
            }
        }

        samples[index] = points[^1];
        for (int i = 1; i < samples.Length; i++)
        {
            distances[i] = distances[i - 1] + Vector3.Distance(samples[i - 1], samples[i]);
        }
    }

    /// <summary>Length of the curve in metres.</summary>
    public float Length => distances[^1];

    /// <summary>Metres along the track to control point <paramref name="index"/>.</summary>
    public float DistanceOfPoint(int index) => distances[Math.Clamp(index, 0, (distances.Length - 1) / SamplesPerSegment) * SamplesPerSegment];

    /// <summary>The point on the centre line at this distance from the start (clamped to the track).</summary>
    public Vector3 PointAt(float distance)
    {
        int i = SegmentAt(distance, out float t);
        return Vector3.Lerp(samples[i], samples[i + 1], t);
    }

    /// <summary>The unit direction of travel at this distance.</summary>
    public Vector3 DirectionAt(float distance)
    {
        int i = SegmentAt(distance, out _);
        var along = samples[i + 1] - samples[i];
        return along.LengthSquared() > 0f ? Vector3.Normalize(along) : Vector3.UnitZ;
    }

    /// <summary>The unit vector to the runner's right at this distance, level with the ground.</summary>
    public Vector3 RightAt(float distance)
    {
        var forward = DirectionAt(distance);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        return right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : Vector3.UnitX;
    }

    /// <summary>The world point at a distance along the track and an offset to its right.</summary>
    public Vector3 PlaceAt(float distance, float offset) => PointAt(distance) + RightAt(distance) * offset;

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t;
        float t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    private int SegmentAt(float distance, out float t)
    {
        distance = Math.Clamp(distance, 0f, Length);
        int low = 0;
        int high = distances.Length - 1;
        while (high - low > 1)
        {
            int middle = (low + high) >> 1;
            if (distances[middle] <= distance)
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }

        float span = distances[high] - distances[low];
        t = span > 0f ? (distance - distances[low]) / span : 0f;
        return low;
    }
}
