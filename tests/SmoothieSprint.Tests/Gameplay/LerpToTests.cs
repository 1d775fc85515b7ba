/*
 * Checks how LerpTo moves a node towards its target: each frame covers a share of the remaining
 * way equal to the rate times the frame time, capped at the whole way. Follower sets up a target
 * 10 units along x and a moving node that starts at the origin. Tests adjust the component through
 * the configure callback, step the harness and compare positions. Further tests cover the aim
 * between a start point and the target, the conditions that stop movement, the ramp of realSpeed
 * and the absence of per-frame allocation.
 */
using System.Numerics;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.Gameplay;

public class LerpToTests
{
    /// <summary>
    /// Settings are applied before the component is attached, so they are in place when it starts
    /// and doAtStart is read.
    /// </summary>
    private static (LerpTo Lerp, Node Target) Follower(GameHarness game, Action<LerpTo>? configure = null)
    {
        var target = game.AddNode("Target");
        target.Transform.Position = new Vector3(10f, 0f, 0f);
        var lerp = new LerpTo { doAtStart = true };
        lerp.targetPoint.value = target;
        configure?.Invoke(lerp);
        game.AddNode("Follower").AddComponent(lerp);
        return (lerp, target);
    }

    [Fact]
    public void At_sixty_frames_a_second_the_default_rate_covers_a_fifth_of_the_remaining_way_each_frame()
    {
        using var game = new GameHarness();
        var (lerp, _) = Follower(game);
        // No move object was given, and the component has already picked its own node before any
        // frame has run.
        Assert.Same(lerp.Node, lerp.moveObject);

        // The rate of 12 over 1/60 s gives a share of 0.2: first 0 + 10 * 0.2 = 2, then 2 + 8 *
        // 0.2 = 3.6.
        game.Step();
        Assert.Equal(2f, lerp.Transform.Position.X, 1e-4f);
        game.Step();
        Assert.Equal(3.6f, lerp.Transform.Position.X, 1e-4f);
        game.StepSeconds(2f);
        Assert.Equal(10f, lerp.Transform.Position.X, 1e-3f);
    }

    /// <summary>
    /// The share would be 12 * 0.2 = 2.4; capped at 1 it lands exactly on the target instead of
    /// overshooting to 24.
    /// </summary>
    [Fact]
    public void A_long_frame_lands_on_the_aim_point()
    {
        using var game = new GameHarness(frameTime: 0.2f);
        var (lerp, _) = Follower(game);

        game.Step();

        Assert.Equal(new Vector3(10f, 0f, 0f), lerp.Transform.Position);
    }

    [Theory]
    [InlineData(0.5f, 5f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 10f)]
    [InlineData(1.5f, 10f)]
    [InlineData(-1f, 0f)]
    public void With_a_start_point_the_aim_lies_at_the_clamped_share_of_the_way_to_the_target(float percent, float aimX)
    {
        using var game = new GameHarness();
        var start = game.AddNode("Start");
        start.Transform.Position = new Vector3(0f, 0f, 0f);
        var (lerp, _) = Follower(game, l =>
        {
            l.startPoint = start;
            l.fromStartToTargetPercent = percent;
        });
        // The follower is put off the line between start and target, to show that the aim depends
        // on those two points and not on where the follower is.
        lerp.Transform.Position = new Vector3(0f, 4f, 0f);

        Assert.Equal(new Vector3(aimX, 0f, 0f), lerp.GetTargetPosition());
        game.StepSeconds(2f);
        Assert.True(Vector3.Distance(new Vector3(aimX, 0f, 0f), lerp.Transform.Position) < 1e-3f);
    }

    /// <summary>
    /// Enabled stops the movement, but the active state of the node does not.
    /// </summary>
    [Fact]
    public void A_disabled_component_does_not_move_but_one_on_an_inactive_node_does()
    {
        using var game = new GameHarness();
        var (lerp, _) = Follower(game);
        game.Step();
        float reached = lerp.Transform.Position.X;

        lerp.Enabled = false;
        game.Step(5);
        Assert.Equal(reached, lerp.Transform.Position.X);

        lerp.Enabled = true;
        lerp.Node.SetActive(false);
        game.Step();
        Assert.True(lerp.Transform.Position.X > reached);
    }

    [Fact]
    public void Without_a_target_or_while_idle_nothing_moves()
    {
        using var game = new GameHarness();
        var (lerp, target) = Follower(game, l => l.doAtStart = false);
        game.Step(5);
        Assert.Equal(Vector3.Zero, lerp.Transform.Position);

        lerp.EnableLerp();
        // The cast picks the overload that takes a node; a bare null would fit the one for a
        // shared variable as well.
        lerp.SetTargetPoint((Node?)null);
        game.Step(5);
        Assert.Equal(Vector3.Zero, lerp.Transform.Position);

        lerp.SetTargetPoint(target);
        target.Destroy();
        // The destroyed target may still be followed during this frame, so the resting place is
        // read only after it.
        game.Step();
        var whereTheTargetWent = lerp.Transform.Position;
        game.Step(5);
        Assert.Equal(whereTheTargetWent, lerp.Transform.Position);
    }

    /// <summary>
    /// The ramp lasts 1 s: half way through, realSpeed lies between zero and the full 12, and after
    /// 1.1 s it sits at exactly 12. Disabling keeps that value, so the next enable does not ramp
    /// from zero again.
    /// </summary>
    [Fact]
    public void Enabling_ramps_the_rate_up_once_and_a_later_enable_starts_from_the_rate_reached()
    {
        using var game = new GameHarness();
        var (lerp, _) = Follower(game, l =>
        {
            l.doAtStart = false;
            l.accelerationTime = 1f;
        });

        lerp.EnableLerp();
        game.StepSeconds(0.5f);
        Assert.InRange(lerp.realSpeed, 1f, 11.9f);
        game.StepSeconds(0.6f);
        Assert.Equal(12f, lerp.realSpeed);

        lerp.DisableLerp();
        Assert.False(lerp.isActive);
        Assert.Equal(12f, lerp.realSpeed);
        lerp.EnableLerp();
        game.Step();
        Assert.Equal(12f, lerp.realSpeed, 1e-4f);
    }

    [Fact]
    public void Following_a_shared_variable_tracks_the_node_it_holds()
    {
        using var game = new GameHarness();
        // A rate this high caps the share at 1, so a single frame shows which node is followed.
        var (lerp, _) = Follower(game, l => l.speed = 1000f);
        var other = game.AddNode("Other");
        other.Transform.Position = new Vector3(0f, 0f, -3f);
        var shared = new NodeVariable { name = "Follow" };

        // The variable is bound while still empty and filled afterwards, so the follower must read
        // it as it moves and not when it is bound.
        lerp.SetTargetPoint(shared);
        shared.SetValue(other);
        game.Step();
        Assert.Equal(new Vector3(0f, 0f, -3f), lerp.Transform.Position);

        lerp.SetMoveObject(other);
        Assert.Same(other, lerp.moveObject);
    }

    [Fact]
    public void Following_allocates_nothing_per_frame()
    {
        using var game = new GameHarness();
        var (lerp, target) = Follower(game);
        // Frames run beforehand keep one-time start-up allocations out of the measurement.
        game.Step(10);

        int frame = 0;
        long allocated = SteadyAllocation.QuietestStretch(() =>
        {
            target.Transform.Position = new Vector3(frame++, 0f, 0f);
            game.Step();
        });

        Assert.Equal(0L, allocated);
        // Guards against a follower that allocates nothing because it stands still. With the
        // target moving 1 unit a frame, the gap settles at 4 units, well inside the 10 allowed.
        Assert.True(lerp.Transform.Position.X > frame - 10);
    }
}
