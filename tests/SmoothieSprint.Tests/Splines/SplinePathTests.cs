/*
 * Checks the geometry of SplinePath: its length, the fraction at which a point lies, samples of
 * place and heading, and what happens to points when the space or a point changes. The helpers add
 * a path component to a harness scene and hand it the points, and the tests query it without
 * stepping a frame. Fractions are shares of length, so the straight path's points at 0, 4 and 10
 * lie at 0, 0.4 and 1.
 */
using System.Numerics;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Splines;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Tests.Physics;

namespace SmoothieSprint.Tests.Splines;

public class SplinePathTests
{
    private static readonly VectorTolerance Close = new(1e-3f);

    private static SplinePath StraightPath(GameHarness game) =>
        Path(game, new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 4f), new Vector3(0f, 0f, 10f));

    /// <summary>
    /// Points are given while the node is still where the harness put it; the space test relies on
    /// this and moves the node afterwards.
    /// </summary>
    private static SplinePath Path(GameHarness game, params Vector3[] points)
    {
        var path = game.AddComponent<SplinePath>("path");
        path.SetPoints(points);
        return path;
    }

    [Fact]
    public void A_straight_path_is_as_long_as_its_line()
    {
        using var game = new GameHarness();
        Assert.Equal(10f, StraightPath(game).Length, 3);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0.4f)]
    [InlineData(2, 1f)]
    public void Each_point_lies_at_its_share_of_the_length(int point, float expected)
    {
        using var game = new GameHarness();
        Assert.Equal(expected, StraightPath(game).GetPointFraction(point), 3);
    }

    /// <summary>
    /// 0.39 is 3.9 units along, just short of the point at 4, so index 0 still holds; 0.4 reaches
    /// it exactly and counts as index 1. The last index is returned at the very end alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.39f, 0)]
    [InlineData(0.4f, 1)]
    [InlineData(0.99f, 1)]
    [InlineData(1f, 2)]
    public void The_point_at_or_before_a_fraction_is_the_last_one_reached(float fraction, int expected)
    {
        using var game = new GameHarness();
        Assert.Equal(expected, StraightPath(game).PointIndexAtOrBefore(fraction));
    }

    [Fact]
    public void A_sample_gives_the_place_and_the_heading_of_the_path()
    {
        using var game = new GameHarness();
        var path = Path(game, new Vector3(0f, 0f, 0f), new Vector3(5f, 0f, 0f), new Vector3(10f, 0f, 0f));

        var sample = path.Evaluate(0.3f);

        Assert.Equal(new Vector3(3f, 0f, 0f), sample.Position, Close);
        Assert.Equal(Vector3.UnitX, sample.Forward, Close);
        // The rotation must agree with Forward: it turns the local +Z axis to the heading of the
        // path.
        Assert.Equal(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, sample.Rotation), Close);
        Assert.Equal(3f, sample.Distance, 3);
    }

    [Fact]
    public void A_curved_path_passes_through_every_point()
    {
        using var game = new GameHarness();
        // The straight gaps are 5, √50 and √29, about 17.46 together, and a curve through the same
        // points cannot be shorter. The 0.01 taken off below leaves room for a length measured by
        // approximation.
        var points = new[] { Vector3.Zero, new Vector3(0f, 0f, 5f), new Vector3(5f, 0f, 10f), new Vector3(10f, 2f, 10f) };
        var path = Path(game, points);

        for (int i = 0; i < points.Length; i++)
        {
            Assert.Equal(points[i], path.GetPointSample(i).Position, Close);
            // The stored point is compared exactly, whereas the sampled one above is computed from
            // the curve and needs the tolerance.
            Assert.Equal(points[i], path.GetPointPosition(i));
        }

        // Longer than the straight lines between the points, as it rounds the corners.
        Assert.True(path.Length > 5f + MathF.Sqrt(50f) + MathF.Sqrt(29f) - 0.01f);
    }

    [Fact]
    public void Switching_the_space_keeps_the_points_where_they_are()
    {
        using var game = new GameHarness();
        var path = StraightPath(game);
        // In world space the points ignore the node, so moving and turning it here leaves them in
        // place. The switch to local space must then rewrite the stored coordinates, or the points
        // would jump by the node's offset and 90 degree turn.
        path.Transform.Position = new Vector3(5f, 1f, 0f);
        path.Transform.EulerAngles = new Vector3(0f, 90f, 0f);

        path.Space = SplineSpace.Local;

        Assert.Equal(new Vector3(0f, 0f, 4f), path.GetPointPosition(1), Close);
        // GetPoint gives the stored coordinates, now relative to the node, while GetPointPosition
        // above still gives the world place.
        Assert.NotEqual(new Vector3(0f, 0f, 4f), path.GetPoint(1));
        Assert.Equal(10f, path.Length, 3);

        // Held locally, the points now travel with the node...
        path.Transform.Position += new Vector3(0f, 0f, 3f);
        Assert.Equal(new Vector3(0f, 0f, 7f), path.GetPointPosition(1), Close);
        Assert.Equal(new Vector3(0f, 0f, 7f), path.GetPointSample(1).Position, Close);

        // ...and going back to world space leaves them where they were taken.
        path.Space = SplineSpace.World;
        // The point was at Z 7 when the space went back to world, so resetting the node must not
        // pull it along.
        path.Transform.Position = Vector3.Zero;
        Assert.Equal(new Vector3(0f, 0f, 7f), path.GetPointPosition(1), Close);
    }

    [Fact]
    public void Changing_a_point_and_rebuilding_updates_the_length()
    {
        using var game = new GameHarness();
        var path = StraightPath(game);
        Assert.Equal(10f, path.Length, 3);

        // The length is read after Rebuild, which brings the measured curve up to date with the
        // moved end point.
        path.SetPoint(2, new Vector3(0f, 0f, 20f));
        path.Rebuild();

        Assert.Equal(20f, path.Length, 3);
    }

    [Fact]
    public void Asking_for_a_point_beyond_the_path_fails_clearly()
    {
        using var game = new GameHarness();
        var path = StraightPath(game);
        // Three points have indexes 0 to 2, so 3 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => path.GetPointFraction(3));
    }
}
