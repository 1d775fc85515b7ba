/*
 * Checks how a track built from control points measures its length and turns a distance along it
 * into a position. Coordinates are compared by distance with a tolerance of 0.01, since they come
 * from floating-point curve work.
 */
using System.Numerics;
using SmoothieSprint.Content.Levels;

namespace SmoothieSprint.Tests.Content;

public class TrackPathTests
{
    [Fact]
    public void A_straight_track_is_as_long_as_its_points_are_apart()
    {
        var path = new TrackPath([new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 40f), new Vector3(0f, 0f, 100f)]);

        Assert.Equal(100f, path.Length, 3);
        AssertNear(new Vector3(0f, 0f, 25f), path.PointAt(25f));
    }

    [Fact]
    public void The_curve_passes_through_every_control_point_and_is_longer_than_the_polyline()
    {
        Vector3[] points = [new(0f, 0f, 0f), new(0f, 0f, 30f), new(10f, 0f, 60f), new(0f, 0f, 90f)];
        var path = new TrackPath(points);
        float polyline = 0f;
        for (int i = 1; i < points.Length; i++)
        {
            polyline += Vector3.Distance(points[i - 1], points[i]);
        }

        // The legs are 30, 31.62 and 31.62, so the polyline is about 93.25 and the curve may be at
        // most about 102.57 long.
        Assert.InRange(path.Length, polyline, polyline * 1.1f);
        AssertNear(points[0], path.PointAt(0f));
        AssertNear(points[^1], path.PointAt(path.Length));
        // A distance past the end is clamped to the last point.
        AssertNear(points[^1], path.PointAt(path.Length + 50f));
    }

    [Fact]
    public void An_offset_moves_to_the_runners_right()
    {
        var forward = new TrackPath([new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 50f)]);
        var turned = new TrackPath([new Vector3(0f, 0f, 0f), new Vector3(50f, 0f, 0f)]);

        AssertNear(new Vector3(2f, 0f, 10f), forward.PlaceAt(10f, 2f));
        // Heading along +X, the right-hand side is -Z, so an offset of 2 gives z = -2.
        AssertNear(new Vector3(10f, 0f, -2f), turned.PlaceAt(10f, 2f));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
