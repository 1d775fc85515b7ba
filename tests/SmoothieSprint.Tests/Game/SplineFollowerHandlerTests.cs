/*
 * Checks how the spline handler starts, stops and redirects a follower that a character trails
 * along a path. SplineFollowerRig supplies the level, path, follower and handler, and nothing runs
 * until the first step. Tests then call HandleObstacle, HandleDeath or MoveToNextPoint, or change
 * the speed and spline variables, and step a counted number of frames to land just before and just
 * after a ramp or pause should end. At 60 frames a second, 0.7 s is 42 frames, so the step counts
 * are tied to the handler's timings.
 */
using System.Numerics;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Game;

public class SplineFollowerHandlerTests
{
    /// <summary>
    /// Units per second. The straight paths have points ten units apart, so full speed passes about
    /// one point a second.
    /// </summary>
    private const float Max = 10f;

    [Fact]
    public void Start_up_hangs_the_follower_on_the_level_and_puts_it_on_the_first_point_of_the_path()
    {
        using var game = new GameHarness();
        // The path begins away from the world origin, so a follower that was never moved would
        // fail the distance check.
        var rig = new SplineFollowerRig(game, Max, new Vector3(4f, 0f, 2f), new Vector3(4f, 0f, 12f), new Vector3(4f, 0f, 22f));

        game.Step();

        Assert.Same(rig.Level, rig.Follower.Node.Parent);
        Assert.Same(rig.Path, rig.Follower.Spline);
        Assert.True(rig.Handler.IsFollowing);
        Assert.True(rig.Follower.Fraction < 0.01);
        Assert.True(Vector3.Distance(new Vector3(4f, 0f, 2f), rig.Follower.Transform.Position) < 0.1f);

        // The follower hangs under the level, so destroying the level must take it along and leave
        // nothing behind for the next one.
        rig.Level.Destroy();
        game.Step();
        Assert.True(rig.Follower.Node.IsDestroyed);
    }

    [Fact]
    public void At_level_start_the_speed_rises_from_zero_to_the_maximum_over_the_longer_run_up()
    {
        using var game = new GameHarness();
        var rig = new SplineFollowerRig(game, Max);

        game.Step();
        Assert.True(rig.Speed > 0f && rig.Speed < Max);

        // The start ramp (0.4 s) would be over here; the run-up of a level start takes 0.7 s.
        game.Step(26);
        Assert.True(rig.Speed < Max * 0.98f, $"speed {rig.Speed} at 0.45 s");

        // Frame 41 is at 0.68 s, just inside the 0.7 s run-up, and frame 44 at 0.73 s is just past
        // it. Together they pin the length to within three frames.
        game.Step(14);
        Assert.True(rig.Speed < Max, $"speed {rig.Speed} at 0.68 s");

        game.Step(3);
        Assert.Equal(Max, rig.Speed);
    }

    [Fact]
    public void An_obstacle_stops_the_run_at_once_and_it_resumes_with_the_short_ramp_after_the_pause()
    {
        using var game = new GameHarness();
        var rig = new SplineFollowerRig(game, Max, SplineFollowerRig.StraightPoints(0f, 11));
        game.StepSeconds(1f);
        Assert.Equal(Max, rig.Speed);

        rig.Handler.HandleObstacle();

        // Both flags change inside the call itself, before a frame has run, while the speed still
        // needs a short ramp to reach zero.
        Assert.False(rig.Handler.IsFollowing);
        Assert.False(rig.Handler.Enabled);

        game.Step(2);
        Assert.True(rig.Speed > 0f && rig.Speed < Max);
        game.Step(17);
        Assert.Equal(0f, rig.Speed);
        var standing = rig.Follower.Transform.Position;

        // Counted from the obstacle, this is frame 76, or 1.27 s, and the run is still paused.
        // Three frames later, at 1.32 s, it has resumed. The pause timer keeps running although
        // the component is disabled, and enables it again.
        game.Step(57);
        Assert.False(rig.Handler.IsFollowing);
        Assert.Equal(standing, rig.Follower.Transform.Position);

        game.Step(3);
        Assert.True(rig.Handler.IsFollowing);
        Assert.True(rig.Handler.Enabled);

        // Re-acceleration takes the start ramp's 0.4 s, not the level start's 0.7 s.
        game.Step(21);
        Assert.True(rig.Speed < Max);
        // The ramp began at most 27 frames before this point, and the run-up needs 42, so reaching
        // the maximum here rules out the longer ramp.
        game.Step(4);
        Assert.Equal(Max, rig.Speed);
        Assert.True(rig.Follower.Transform.Position.Z > standing.Z);
    }

    [Fact]
    public void An_obstacle_during_the_run_up_leaves_the_speed_at_zero_until_the_pause_ends()
    {
        using var game = new GameHarness();
        var rig = new SplineFollowerRig(game, Max);
        // Twelve frames are 0.2 s, well inside the 0.7 s run-up, so the obstacle has to cut off a
        // ramp that is still rising.
        game.Step(12);

        rig.Handler.HandleObstacle();

        // The level-start ramp would still be running here; it must not pull the speed back up.
        game.Step(60);
        // One second after the obstacle the stop ramp is over but the pause, about 1.3 s, is not.
        // A run-up left alive would have reached full speed by now.
        Assert.Equal(0f, rig.Speed);
        Assert.False(rig.Handler.IsFollowing);
    }

    [Fact]
    public void Death_during_an_obstacle_pause_keeps_the_follower_stopped_after_the_pause_timer()
    {
        using var game = new GameHarness();
        var rig = new SplineFollowerRig(game, Max);
        game.StepSeconds(1f);

        rig.Handler.HandleObstacle();
        game.StepSeconds(0.5f);
        rig.Handler.HandleDeath();
        // The pause would have ended about 0.8 s after the death. Two seconds go well past that,
        // so its timer has had the chance to restart the run and did not.
        game.StepSeconds(2f);

        Assert.True(rig.Handler.isDead);
        Assert.False(rig.Handler.IsFollowing);
        Assert.False(rig.Handler.Enabled);
        Assert.Equal(0f, rig.Speed);

        // An obstacle hit after death must not start a new pause, since the end of that pause
        // would set the follower going again.
        rig.Handler.HandleObstacle();
        game.StepSeconds(2f);
        Assert.False(rig.Handler.IsFollowing);
    }

    [Fact]
    public void Death_while_running_ramps_the_speed_down_and_stops_the_smooth_follow()
    {
        using var game = new GameHarness();
        var rig = new SplineFollowerRig(game, Max, SplineFollowerRig.StraightPoints(0f, 11));
        game.StepSeconds(1f);

        rig.Handler.HandleDeath();
        game.Step(20);
        // Recorded 0.33 s after the death and compared exactly half a second later. A character
        // still being pulled would keep creeping toward the follower.
        var character = rig.Character.Transform.Position;
        game.Step(30);

        Assert.Equal(0f, rig.Speed);
        Assert.Equal(character, rig.Character.Transform.Position);
    }

    [Fact]
    public void A_new_maximum_while_running_replaces_the_ramp_and_is_reached_in_the_speed_change_time()
    {
        using var game = new GameHarness();
        var rig = new SplineFollowerRig(game, Max);
        game.Step(12);

        rig.MaxSpeed.SetValue(4f);
        game.Step(20);
        // Twenty frames after the change the speed is still above 4, so it eases down to the new
        // maximum. It arrives by frame 43, at 0.72 s.
        Assert.True(rig.Speed > 4f);
        game.Step(23);
        Assert.Equal(4f, rig.Speed);

        // The level-start ramp toward 10 would end about now; it no longer acts.
        game.Step(30);
        Assert.Equal(4f, rig.Speed);

        rig.MaxSpeed.SetValue(20f);
        // The same change time holds for a rise: 38 frames (0.63 s) are too few, 43 are enough.
        game.Step(38);
        Assert.True(rig.Speed < 20f);
        game.Step(5);
        Assert.Equal(20f, rig.Speed);
    }

    [Fact]
    public void A_new_maximum_while_paused_waits_for_the_next_start_ramp()
    {
        using var game = new GameHarness();
        var rig = new SplineFollowerRig(game, Max, SplineFollowerRig.StraightPoints(0f, 21));
        game.StepSeconds(1f);

        rig.Handler.HandleObstacle();
        game.StepSeconds(0.5f);
        rig.MaxSpeed.SetValue(25f);
        game.StepSeconds(0.5f);
        // Half a second after the change the speed is still zero. Had the new maximum started its
        // ramp at once, the follower would be moving during the pause.
        Assert.Equal(0f, rig.Speed);

        game.StepSeconds(0.4f);
        Assert.True(rig.Handler.IsFollowing);
        // The pause ended about 1.3 s after the obstacle, so by 1.9 s the 0.4 s start ramp is over
        // and has gone to 25, not to the old 10.
        game.StepSeconds(0.5f);
        Assert.Equal(25f, rig.Speed);
    }

    [Fact]
    public void Enabling_the_handler_from_outside_sets_the_following_flag_again()
    {
        using var game = new GameHarness();
        var rig = new SplineFollowerRig(game, Max);
        game.StepSeconds(1f);
        rig.Handler.HandleObstacle();
        game.Step(5);

        // Five frames into the pause, long before its timer would enable the handler, so the flag
        // can come only from this assignment.
        rig.Handler.Enabled = true;
        game.Step();

        Assert.True(rig.Handler.IsFollowing);
    }

    [Fact]
    public void Switching_the_current_spline_moves_the_follower_to_the_new_first_point_and_pauses_the_pull_briefly()
    {
        using var game = new GameHarness();
        var rig = new SplineFollowerRig(game, Max, SplineFollowerRig.StraightPoints(0f, 11));
        var second = rig.AddPath("Second", SplineFollowerRig.StraightPoints(30f, 5));
        game.StepSeconds(1f);

        rig.CurrentSpline.SetValue(second.Node);
        game.Step();

        Assert.Same(second, rig.Follower.Spline);
        Assert.True(rig.Handler.IsFollowing);
        Assert.True(rig.Follower.Fraction < 0.01);
        Assert.True(Vector3.Distance(new Vector3(30f, 0f, 0f), rig.Follower.Transform.Position) < 0.5f);

        // The character stays put for these four frames, so the jump of the follower does not drag
        // it sideways at once. By the eighth frame the pull is back and takes it from x = 0 toward
        // the new path at x = 30.
        var character = rig.Character.Transform.Position;
        game.Step(4);
        Assert.Equal(character, rig.Character.Transform.Position);

        game.Step(4);
        Assert.True(rig.Character.Transform.Position.X > character.X);
    }

    [Fact]
    public void A_spline_node_without_a_path_is_reported_and_the_follower_stays_on_its_path()
    {
        using var game = new GameHarness();
        var rig = new SplineFollowerRig(game, Max);
        game.StepSeconds(0.5f);
        // A node under the level that carries no path component, so the handler finds the node but
        // nothing to follow.
        var bare = new Node("Bare");
        bare.SetParent(rig.Level);

        rig.CurrentSpline.SetValue(bare);
        game.Step();

        Assert.Same(rig.Path, rig.Follower.Spline);
        Assert.True(rig.Handler.IsFollowing);
        Assert.Contains(game.Log.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("Bare carries no spline path"));
    }

    [Fact]
    public void The_model_turns_with_the_path_while_running()
    {
        using var game = new GameHarness();
        // The path runs 5 units along +Z and then turns along +X, which is a yaw of 90 degrees. X
        // beyond 25 means the corner is well behind.
        var rig = new SplineFollowerRig(game, Max, Vector3.Zero, new Vector3(0f, 0f, 5f), new Vector3(20f, 0f, 5f), new Vector3(40f, 0f, 5f));
        game.StepSeconds(3.5f);

        Assert.True(rig.Follower.Transform.Position.X > 25f);
        Assert.True(MathF.Abs(rig.Follower.Transform.EulerAngles.Y - 90f) < 0.5f);
        Assert.True(Rotations.Angle(rig.Follower.Transform.Rotation, rig.SteeringFrame.Rotation) < 0.01f);
    }

    [Fact]
    public void While_paused_the_model_no_longer_turns_with_the_follower()
    {
        using var game = new GameHarness();
        var rig = new SplineFollowerRig(game, Max);
        game.Step(10);
        rig.Handler.HandleObstacle();
        game.Step();
        var held = rig.SteeringFrame.Rotation;

        // Turned by hand because the follower stands still during the pause and would not turn by
        // itself.
        rig.Follower.Transform.Rotation = Rotations.FromEuler(0f, 45f, 0f);
        game.Step(5);

        Assert.Equal(held, rig.SteeringFrame.Rotation);
    }

    // Points at z = 0, 10, 30, 35, 55: fractions 0, 2/11, 6/11, 7/11, 1. The follower starts at 0.6,
    // between point 2 and point 3.
    [Theory]
    [InlineData(1, 3)]
    [InlineData(0, 2)]
    [InlineData(-1, 1)]
    [InlineData(-2, 0)]
    [InlineData(2, 4)]
    public void Moving_to_a_point_by_offset_lands_exactly_on_that_point(int offset, int expectedPoint)
    {
        using var game = new GameHarness();
        var rig = UnevenRig(game);

        rig.Follower.SetFraction(0.6f);
        // The offset counts from the last point passed, which is point 2 at fraction 0.6, so 1
        // gives point 3 and 0 goes back to point 2 itself. Offsets -2 and 2 reach the two ends and
        // still cause no warning.
        rig.Handler.MoveToNextPoint(offset);

        Assert.Equal(rig.Path.GetPointFraction(expectedPoint), rig.Follower.Fraction, 5);
        Assert.True(Vector3.Distance(rig.Path.GetPointPosition(expectedPoint), rig.Follower.Transform.Position) < 1e-3f);
        Assert.DoesNotContain(game.Log.Entries, entry => entry.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData(3, 4)]
    [InlineData(-5, 0)]
    [InlineData(int.MaxValue, 4)]
    [InlineData(int.MinValue, 0)]
    public void An_offset_beyond_the_path_stops_at_its_end_and_is_reported(int offset, int expectedPoint)
    {
        using var game = new GameHarness();
        var rig = UnevenRig(game);

        rig.Follower.SetFraction(0.6f);
        // From point 2, offset 3 asks for point 5 and stops at 4, and -5 asks for -3 and stops at
        // 0. Adding int.MaxValue to 2 in plain int arithmetic would wrap to a negative index and
        // land on the start, so that case guards the sum.
        rig.Handler.MoveToNextPoint(offset);

        Assert.Equal(rig.Path.GetPointFraction(expectedPoint), rig.Follower.Fraction, 5);
        Assert.Contains(game.Log.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("does not exist"));
    }

    [Fact]
    public void Running_and_turning_allocate_nothing_per_frame()
    {
        using var game = new GameHarness();
        var rig = new SplineFollowerRig(game, Max, SplineFollowerRig.StraightPoints(0f, 101));
        game.StepSeconds(1f);

        long allocated = SteadyAllocation.QuietestStretch(game.Step, frames: 30);

        // Confirms that the zero belongs to a moving follower, as a stopped one might allocate
        // nothing either.
        Assert.True(rig.Handler.IsFollowing);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The gaps of 10, 20, 5 and 20 make a point's fraction differ from its index share: point 1
    /// lies at 2/11, not 1/4. The step runs the start-up first, which would otherwise put the
    /// follower back on the first point after a test has placed it.
    /// </summary>
    private static SplineFollowerRig UnevenRig(GameHarness game)
    {
        var rig = new SplineFollowerRig(
            game,
            Max,
            Vector3.Zero,
            new Vector3(0f, 0f, 10f),
            new Vector3(0f, 0f, 30f),
            new Vector3(0f, 0f, 35f),
            new Vector3(0f, 0f, 55f));
        game.Step();
        return rig;
    }
}
