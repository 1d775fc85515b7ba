/*
 * Checks how a SplineFollower moves its node along a SplinePath: by speed and scaled time while
 * following, or directly by fraction. The Follower helper builds a 10-unit path along Z and a
 * follower already under way. Tests then step the harness or call the fraction methods, and
 * compare the fraction and the node's position. A fraction is a share of the path's length, so
 * distance divided by 10 gives the expected value.
 */
using System.Numerics;
using SmoothieSprint.Platform.Splines;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Tests.Physics;

namespace SmoothieSprint.Tests.Splines;

public class SplineFollowerTests
{
    private static readonly VectorTolerance Close = new(1e-3f);

    private static SplineFollower Follower(GameHarness game, float speed)
    {
        var path = game.AddComponent<SplinePath>("path");
        // The middle point sits at 4 of 10 units, not halfway, so a fraction counted by points
        // instead of length would show up as a wrong position.
        path.SetPoints(new[] { Vector3.Zero, new Vector3(0f, 0f, 4f), new Vector3(0f, 0f, 10f) });
        var follower = game.AddComponent<SplineFollower>("follower");
        follower.Spline = path;
        follower.FollowSpeed = speed;
        follower.Following = true;
        return follower;
    }

    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0f, 0f)]
    public void It_travels_speed_times_scaled_frame_time_along_the_path(float timeScale, float expectedDistance)
    {
        using var game = new GameHarness(frameTime: 0.02f);
        var follower = Follower(game, speed: 2f);
        game.Engine.Time.TimeScale = timeScale;

        // 50 frames of 0.02 s: one second of real time.
        game.Step(50);

        // At half time scale, 50 × 0.02 s × 0.5 × speed 2 gives 1 unit, which is fraction 0.1 of
        // the 10-unit path.
        Assert.Equal(expectedDistance / 10f, follower.Fraction, 4);
        Assert.Equal(new Vector3(0f, 0f, expectedDistance), follower.Transform.Position, Close);
    }

    [Fact]
    public void It_holds_still_while_not_following_and_stops_at_the_end()
    {
        using var game = new GameHarness(frameTime: 0.02f);
        var follower = Follower(game, speed: 5f);
        follower.Following = false;
        game.Step(20);
        Assert.Equal(0f, follower.Fraction);

        follower.Following = true;
        // Five seconds at speed 5 would cover 25 units, well past the 10-unit end, so the follower
        // has to stop at exactly 1.
        game.StepSeconds(5f);

        Assert.Equal(1f, follower.Fraction);
        Assert.Equal(new Vector3(0f, 0f, 10f), follower.Transform.Position, Close);
    }

    [Fact]
    public void Setting_or_moving_the_fraction_puts_the_node_there_at_once()
    {
        using var game = new GameHarness();
        // With speed 0 and no step taken, just the calls below can move the node.
        var follower = Follower(game, speed: 0f);

        follower.SetFraction(0.4f);
        Assert.Equal(new Vector3(0f, 0f, 4f), follower.Transform.Position, Close);

        follower.MoveByFraction(0.2f);
        Assert.Equal(0.6f, follower.Fraction, 5);
        Assert.Equal(new Vector3(0f, 0f, 6f), follower.Transform.Position, Close);

        // 0.6 - 2 would be -1.4, so the fraction is held at the start of the path.
        follower.MoveByFraction(-2f);
        Assert.Equal(0f, follower.Fraction);
    }

    [Fact]
    public void The_node_faces_along_the_path()
    {
        using var game = new GameHarness();
        var path = game.AddComponent<SplinePath>("path");
        path.SetPoints(new[] { Vector3.Zero, new Vector3(-10f, 0f, 0f) });
        var follower = game.AddComponent<SplineFollower>("follower");
        follower.Spline = path;

        follower.SetFraction(0.5f);

        Assert.Equal(-Vector3.UnitX, follower.Transform.Forward, Close);
    }
}
