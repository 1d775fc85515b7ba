using System.Numerics;
using R3;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Tests.Physics;

namespace SmoothieSprint.Tests.Gameplay;

public class VelocityLimiterTests
{
    private static (GameHarness Game, Rigidbody Body, VelocityLimiter Limiter) Rig(Vector3 velocity, float min, float max)
    {
        var game = PhysicsScene.Create();
        var body = game.Ball("ball", Vector3.Zero).Body(gravity: false);
        body.Velocity = velocity;
        var limiter = game.AddNode("limiter").AddComponent(new VelocityLimiter { target = body, min = min, max = max });
        return (game, body, limiter);
    }

    [Theory]
    // Below the band: pushed along the motion by velocity × (min − speed), over one 0.02 s step.
    [InlineData(1f, 2f, 10f, 1f + (1f * 1f * 0.02f))]
    [InlineData(1f, 3f, 10f, 1f + (1f * 2f * 0.02f))]
    // Above the band: held back by velocity × (speed − max).
    [InlineData(7f, 0f, 5f, 7f - (7f * 2f * 0.02f))]
    // Inside the band: left alone.
    [InlineData(3f, 2f, 5f, 3f)]
    public void A_speed_outside_the_band_gets_a_continuous_force_scaled_by_speed_and_excess(float speed, float min, float max, float expected)
    {
        var (game, body, _) = Rig(new Vector3(speed, 0f, 0f), min, max);
        using var _game = game;

        // The first frame starts the limiter, which corrects at once; the next step applies the force.
        game.Step(2);

        Assert.Equal(expected, body.Velocity.X, 4);
        Assert.Equal(0f, body.Velocity.Y, 5);
    }

    [Fact]
    public void The_speed_is_read_once_a_frame_so_a_frame_of_two_physics_steps_gets_one_step_of_correction()
    {
        using var game = new GameHarness(frameTime: 2f * PhysicsScene.Step);
        game.Engine.Time.FixedDeltaTime = PhysicsScene.Step;
        var body = game.Ball("ball", Vector3.Zero).Body(gravity: false);
        body.Velocity = new Vector3(7f, 0f, 0f);
        game.AddNode("limiter").AddComponent(new VelocityLimiter { target = body, min = 0f, max = 5f });

        // The start reads 7 and adds −7 × (7 − 5); the next frame's first step applies it, its second
        // step has nothing left to apply, and only then is the speed read again.
        game.Step(2);

        Assert.Equal(7f - (7f * 2f * PhysicsScene.Step), body.Velocity.X, 4);
    }

    [Fact]
    public void A_body_at_rest_below_the_minimum_gets_no_push_as_there_is_no_motion_to_scale()
    {
        var (game, body, _) = Rig(Vector3.Zero, min: 2f, max: 10f);
        using var _game = game;

        game.Step(20);

        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void Above_the_band_the_correction_repeats_every_frame_in_which_the_speed_changed()
    {
        var (game, body, _) = Rig(new Vector3(0f, 0f, 8f), min: 0f, max: 5f);
        using var _game = game;
        game.Step();

        float previous = body.Velocity.Z;
        for (int i = 0; i < 5; i++)
        {
            game.Step();
            float now = body.Velocity.Z;
            Assert.Equal(previous - (previous * (previous - 5f) * PhysicsScene.Step), now, 4);
            previous = now;
        }
    }

    [Fact]
    public void A_perfectly_constant_speed_is_corrected_only_when_it_changes()
    {
        var (game, body, limiter) = Rig(new Vector3(7f, 0f, 0f), min: 0f, max: 5f);
        using var _game = game;
        // Each frame records the speed the physics step left, then someone else puts it back to 7 before
        // the limiter reads it: the limiter sees 7 in every frame and stays quiet after its first reading.
        var afterSteps = new List<float>();
        FrameStreams.Update().Subscribe(body, (_, b) => afterSteps.Add(b.Velocity.X)).AddTo(limiter);
        FrameStreams.Update().Subscribe(body, static (_, b) => b.Velocity = new Vector3(7f, 0f, 0f)).AddTo(limiter);
        game.Step();
        afterSteps.Clear();

        game.Step(3);

        // Only the start's first reading corrected; later frames saw no change.
        Assert.Equal(7f - (7f * 2f * 0.02f), afterSteps[0], 4);
        Assert.Equal(new[] { 7f, 7f }, afterSteps.Skip(1));
    }

    [Fact]
    public void A_limiter_whose_node_is_switched_off_still_corrects_only_its_own_switch_counts()
    {
        var (game, body, limiter) = Rig(new Vector3(4f, 0f, 0f), min: 0f, max: 5f);
        using var _game = game;
        game.Step(2);
        limiter.Node.SetActive(false);

        body.Velocity = new Vector3(6f, 0f, 0f);
        game.Step(2);

        Assert.Equal(6f - (6f * 1f * 0.02f), body.Velocity.X, 4);
    }

    [Fact]
    public void A_disabled_limiter_lets_the_speed_be_and_picks_up_at_the_next_change_once_enabled()
    {
        var (game, body, limiter) = Rig(new Vector3(7f, 0f, 0f), min: 0f, max: 5f);
        using var _game = game;
        limiter.Enabled = false;

        game.Step(5);
        Assert.Equal(7f, body.Velocity.X, 5);

        limiter.Enabled = true;
        body.Velocity = new Vector3(6f, 0f, 0f);
        game.Step(2);
        Assert.Equal(6f - (6f * 1f * 0.02f), body.Velocity.X, 4);
    }

    [Fact]
    public void A_limiter_without_a_body_or_whose_body_is_destroyed_does_nothing()
    {
        var (game, body, _) = Rig(new Vector3(9f, 0f, 0f), 0f, 5f);
        using var _game = game;
        game.AddNode("idle limiter").AddComponent(new VelocityLimiter { min = 1f, max = 2f });
        game.Step();
        body.Node.Destroy();

        game.Step(5);

        // No stream failed on the missing body (a failure would have been logged).
        Assert.Empty(game.Log.Entries);
    }

    [Fact]
    public void Limiting_allocates_nothing_per_frame()
    {
        var (game, body, _) = Rig(new Vector3(9f, 0f, 0f), min: 0f, max: 5f);
        using var _game = game;
        FrameStreams.Update().Subscribe(body, static (_, b) => b.Velocity += new Vector3(0.5f, 0f, 0f));
        game.Step(10);

        Assert.Equal(0, SteadyAllocation.QuietestStretch(game.Step));
    }
}
