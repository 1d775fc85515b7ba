/*
 * Checks the per-axis velocity limiter in a real stepped physics scene: the force on an axis
 * outside its band, the single reading per frame, the target taken from a trigger, the enabled
 * switch and steady allocation. A test gives the limiter either a target directly or a trigger,
 * built by Gate, that sets and clears the target as a Runner passes. The limiter reads the
 * velocity in one frame and the next frame's physics step applies the force, so it takes two
 * frames to see one correction.
 */
using System.Numerics;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Tests.Physics;

namespace SmoothieSprint.Tests.Gameplay;

public class VelocityLimiterXYZTests
{
    /// <summary>
    /// Bounds far beyond the speeds used here, so an axis given them is never corrected and a test
    /// can narrow one axis alone.
    /// </summary>
    private static readonly Vector3 Loose = new(-100f, -100f, -100f);
    private static readonly Vector3 Open = new(100f, 100f, 100f);

    private static TriggerObject Gate(GameHarness game)
    {
        var node = game.AddNode("gate");
        node.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2f, 2f, 2f) });
        return node.AddComponent(new TriggerObject());
    }

    /// <summary>
    /// Gravity is off, so a runner that nothing corrects keeps its velocity exactly and a change
    /// can be put down to the limiter.
    /// </summary>
    private static Rigidbody Runner(GameHarness game, Vector3 position, Vector3 velocity)
    {
        var ball = game.Ball("runner", position);
        ball.Tag = "Player";
        var body = ball.Body(gravity: false);
        body.Velocity = velocity;
        return body;
    }

    [Theory]
    // max.x = 5, moving at +7: −7 × (7 − 5) = −14 along x, over one 0.02 s step.
    [InlineData(7f, 0f, 0f, -100f, 5f, -100f, 7f - 0.28f, 0f, 0f)]
    // A lower bound above a body going the other way pushes it further that way: −1 × (2 − 1).
    [InlineData(-1f, 0f, 0f, 2f, 100f, -100f, -1.02f, 0f, 0f)]
    // The same with a bigger gap: −2 × (5 − 2) = −6.
    [InlineData(-2f, 0f, 0f, 5f, 100f, -100f, -2.12f, 0f, 0f)]
    // z below its own bound: −2 × (5 − 2) along z only.
    [InlineData(0f, 0f, -2f, -100f, 100f, 5f, 0f, 0f, -2.12f)]
    // Per axis: y above (3 > 1) is held back, x and z inside are left alone.
    [InlineData(1f, 3f, -1f, -100f, 1f, -100f, 1f, 3f - (3f * 2f * 0.02f), -1f)]
    // Inside the band on every axis: nothing.
    [InlineData(1f, 2f, 3f, -100f, 100f, -100f, 1f, 2f, 3f)]
    public void Each_axis_out_of_its_band_gets_a_force_along_that_world_axis(
        float vx, float vy, float vz, float minX, float maxX, float minZ, float ex, float ey, float ez)
    {
        using var game = PhysicsScene.Create();
        var body = Runner(game, Vector3.Zero, new Vector3(vx, vy, vz));
        // x and z have lower bounds of their own; y's upper bound is max.x's.
        var min = new Vector3(minX, -100f, minZ);
        var max = new Vector3(maxX, maxX, 100f);
        game.AddNode("limiter").AddComponent(new VelocityLimiterXYZ { target = body, min = min, max = max });

        // The first frame takes the reading, the second applies the force once: for vx = 7 and
        // max.x = 5 that gives 7 − 14 × 0.02 = 6.72.
        game.Step(2);

        Assert.Equal(new Vector3(ex, ey, ez), body.Velocity, new VectorTolerance(1e-4f));
    }

    [Fact]
    public void The_velocity_is_read_once_a_frame_so_a_frame_of_two_physics_steps_gets_one_step_of_correction()
    {
        // Each frame holds two physics steps. One step of correction leaves 6.72; the same force
        // applied in both would leave 6.44.
        using var game = new GameHarness(frameTime: 2f * PhysicsScene.Step);
        game.Engine.Time.FixedDeltaTime = PhysicsScene.Step;
        var body = Runner(game, Vector3.Zero, new Vector3(7f, 0f, 0f));
        game.AddNode("limiter").AddComponent(new VelocityLimiterXYZ { target = body, min = Loose, max = new Vector3(5f, 100f, 100f) });

        game.Step(2);

        Assert.Equal(7f - (7f * 2f * PhysicsScene.Step), body.Velocity.X, 4);
    }

    [Fact]
    public void With_a_trigger_a_body_is_limited_from_its_entry_and_its_watch_ends_after_it_leaves()
    {
        using var game = PhysicsScene.Create();
        var gate = Gate(game);
        // No target is set here, so only the gate can supply one.
        var limiter = game.AddNode("limiter").AddComponent(new VelocityLimiterXYZ { trigger = gate, min = Loose, max = new Vector3(5f, 100f, 100f) });
        var body = Runner(game, new Vector3(-2.5f, 0f, 0f), new Vector3(7f, 0f, 0f));

        var speeds = new List<float>();
        bool entered = false;
        bool left = false;
        int framesInside = 0;
        // The correction shrinks as the speed nears 5 and does not cross it, so 60 steps of 0.02 s
        // carry the runner at least 6 units, from x = −2.5 to beyond 3.5.
        for (int frame = 0; frame < 60; frame++)
        {
            float before = body.Velocity.X;
            game.Step();
            entered |= limiter.target == body;
            if (entered && !left)
            {
                // The frame that clears the target is counted too, so a count of 3 means two
                // frames ended with the target set.
                framesInside++;
                left = limiter.target == null;
            }

            if (!entered)
            {
                Assert.Equal(7f, body.Velocity.X);
            }

            if (left)
            {
                speeds.Add(body.Velocity.X);
            }
        }

        Assert.True(entered && left, "the body should pass through the gate");
        Assert.InRange(framesInside, 3, 59);
        Assert.True(speeds[0] < 7f);
        // Once out, at most one more correction (the watch ends at its next change), then the speed holds.
        Assert.All(speeds.Skip(2), speed => Assert.Equal(speeds[1], speed));
    }

    [Fact]
    public void A_collider_without_a_body_clears_the_target_and_a_foreign_exit_keeps_it()
    {
        using var game = PhysicsScene.Create();
        var gate = Gate(game);
        var limiter = game.AddNode("limiter").AddComponent(new VelocityLimiterXYZ { trigger = gate, min = Loose, max = Open });
        // The balls stand far from the gate and the enter and exit calls are made by hand, so
        // physics adds no contacts of its own.
        var body = Runner(game, new Vector3(20f, 0f, 0f), Vector3.Zero);
        var other = Runner(game, new Vector3(30f, 0f, 0f), Vector3.Zero);
        var bare = game.Ball("bare", new Vector3(40f, 0f, 0f));
        bare.Tag = "Player";
        game.Step();

        gate.HandleEnter(body.Node.GetComponent<Collider>());
        Assert.Same(body, limiter.target);

        // The newer entry takes over the target, so the first body's later exit must not clear it,
        // or the limiter would drop a body it should still watch.
        gate.HandleEnter(other.Node.GetComponent<Collider>());
        gate.HandleExit(body.Node.GetComponent<Collider>());
        Assert.Same(other, limiter.target);

        // This ball carries the same tag as the runners and has a collider, so the missing
        // Rigidbody is what empties the target.
        gate.HandleEnter(bare.GetComponent<Collider>());
        Assert.Null(limiter.target);
    }

    // Only the component's own switch counts, not its node's active flag.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_disabled_limiter_skips_its_checks_one_on_a_switched_off_node_does_not(bool disable, bool corrects)
    {
        using var game = PhysicsScene.Create();
        // A speed of 4 is inside the limit of 5, so the limiter starts without correcting and the
        // later jump to 9 is the change under test.
        var body = Runner(game, Vector3.Zero, new Vector3(4f, 0f, 0f));
        var limiter = game.AddNode("limiter").AddComponent(new VelocityLimiterXYZ { target = body, min = Loose, max = new Vector3(5f, 100f, 100f) });
        game.Step();
        if (disable)
        {
            limiter.Enabled = false;
        }
        else
        {
            limiter.Node.SetActive(false);
        }

        body.Velocity = new Vector3(9f, 0f, 0f);
        game.Step(10);

        // One correction already gives 9 − 9 × 4 × 0.02 = 8.28, below 8.9, while skipped checks
        // leave the speed at 9.
        Assert.Equal(corrects, body.Velocity.X < 8.9f);
    }

    [Fact]
    public void Limiting_allocates_nothing_per_frame()
    {
        using var game = PhysicsScene.Create();
        var body = Runner(game, Vector3.Zero, new Vector3(9f, 3f, -4f));
        game.AddNode("limiter").AddComponent(new VelocityLimiterXYZ { target = body, min = new Vector3(-1f, -1f, -1f), max = new Vector3(1f, 1f, 1f) });
        // Ten frames run first so that start-up allocations stay out of the measured stretches.
        game.Step(10);

        Assert.Equal(0, SteadyAllocation.QuietestStretch(game.Step));
    }
}
