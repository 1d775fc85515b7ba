/*
 * Checks how RigidbodyPusher pushes a body, either one assigned as rb or one that enters its
 * trigger. Gate builds the trigger and Crate builds a body on which nothing but the pusher should
 * act, so velocities can be compared with hand-worked values. Some tests carry the body into the
 * gate and let physics report it; others call HandleEnter and HandleExit directly to control the
 * order of events. The cases cover force modes and frames, random and timed pushes, pushing while
 * a body stays inside, and how the target is chosen.
 */
using System.Numerics;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Tests.Physics;

namespace SmoothieSprint.Tests.Gameplay;

public class RigidbodyPusherTests
{
    /// <summary>
    /// Turned directions pass through rotation arithmetic, so their components are not exact.
    /// </summary>
    private static readonly VectorTolerance Close = new(1e-3f);

    /// <summary>
    /// The box is centred on the origin, and its size sets how far a pushed body travels before it
    /// leaves.
    /// </summary>
    private static TriggerObject Gate(GameHarness game, float size = 2f)
    {
        var node = game.AddNode("gate");
        node.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(size, size, size) });
        return node.AddComponent(new TriggerObject());
    }

    /// <summary>
    /// Tagged as the player so that the gate reacts to it. Gravity and angular drag are off, so a
    /// velocity or spin, once given, is not altered by them.
    /// </summary>
    private static Rigidbody Crate(GameHarness game, Vector3 position, bool kinematic = false, float mass = 1f)
    {
        var node = game.Ball("crate", position);
        node.Tag = "Player";
        var body = node.Body(kinematic: kinematic, gravity: false, mass: mass);
        body.AngularDrag = 0f;
        return body;
    }

    [Fact]
    public void An_entering_body_gets_one_impulse_along_its_own_forward_axis()
    {
        using var game = PhysicsScene.Create();
        var gate = Gate(game);
        game.AddNode("pusher").AddComponent(new RigidbodyPusher { trigger = gate, direction = new Vector3(0f, 0f, 5f) });
        // A kinematic body turned to face +x, carried into the gate by its node: the push frees it.
        var body = Crate(game, new Vector3(10f, 0f, 0f), kinematic: true);
        // A quarter turn about y carries the body's forward +z onto the world's +x, so a push of
        // (0, 0, 5) must come out as (5, 0, 0) on a mass of 1.
        body.Node.Transform.Rotation = Rotations.FromEuler(0f, 90f, 0f);
        game.Step();

        // From x = 10 the body was outside the gate, which reaches to x = 1; moving it and
        // stepping lets physics report the entry.
        body.Node.Transform.Position = Vector3.Zero;
        game.Step();

        Assert.False(body.IsKinematic);
        Assert.Equal(new Vector3(5f, 0f, 0f), body.Velocity, Close);
        // The body is still in or near the gate, but without pushOnStay the entry is pushed just
        // once.
        game.Step(3);
        Assert.Equal(new Vector3(5f, 0f, 0f), body.Velocity, Close);
    }

    /// <summary>
    /// The direction is 4 along x and the mass 2. The Acceleration row ignores that mass: 4 * 0.02
    /// s = 0.08, twice what the Force row gives.
    /// </summary>
    [Theory]
    [InlineData(PushType.Force, false, ForceMode.Impulse, 2f, 0f, 0f)] // 4 N s on 2 kg
    [InlineData(PushType.Force, false, ForceMode.VelocityChange, 4f, 0f, 0f)] // mass ignored
    [InlineData(PushType.Force, false, ForceMode.Force, 0.04f, 0f, 0f)] // 4 N on 2 kg for one 0.02 s step
    [InlineData(PushType.Force, false, ForceMode.Acceleration, 0.08f, 0f, 0f)]
    [InlineData(PushType.Force, true, ForceMode.VelocityChange, 0f, 0f, -4f)] // the body's +x is the world's −z
    public void A_force_push_acts_in_its_mode_and_frame(PushType type, bool local, ForceMode mode, float ex, float ey, float ez)
    {
        using var game = PhysicsScene.Create();
        var body = Crate(game, Vector3.Zero, mass: 2f);
        body.Node.Transform.Rotation = Rotations.FromEuler(0f, 90f, 0f);
        var pusher = game.AddNode("pusher").AddComponent(new RigidbodyPusher { rb = body, pushType = type, local = local, mode = mode, direction = new Vector3(4f, 0f, 0f) });
        game.Step();

        pusher.Push();
        // The Force and Acceleration modes only reach the velocity in a physics step.
        game.Step();

        Assert.Equal(new Vector3(ex, ey, ez), body.Velocity, Close);
        // The push acts without leverage, so it must not set the body spinning.
        Assert.Equal(Vector3.Zero, body.AngularVelocity, Close);
    }

    [Theory]
    [InlineData(false, 0f, 3f, 0f)]
    [InlineData(true, 3f, 0f, 0f)] // turned −90° about z, the body's +y is the world's +x
    public void A_torque_push_spins_the_body_in_world_or_own_frame(bool local, float ex, float ey, float ez)
    {
        using var game = PhysicsScene.Create();
        var body = Crate(game, Vector3.Zero);
        body.Node.Transform.Rotation = Rotations.FromEuler(0f, 0f, -90f);
        var pusher = game.AddNode("pusher").AddComponent(new RigidbodyPusher { rb = body, pushType = PushType.Torque, local = local, mode = ForceMode.VelocityChange, direction = new Vector3(0f, 3f, 0f) });
        game.Step();

        pusher.Push();
        game.Step();

        Assert.Equal(new Vector3(ex, ey, ez), body.AngularVelocity, Close);
        Assert.Equal(Vector3.Zero, body.Velocity, Close);
    }

    [Fact]
    public void A_random_push_lies_inside_the_sphere_of_the_random_force_and_differs_between_pushes()
    {
        using var game = PhysicsScene.Create();
        var body = Crate(game, Vector3.Zero);
        // The fixed direction is far longer than randomForce, so if it leaked into a random push
        // the length check would fail at once.
        var pusher = game.AddNode("pusher").AddComponent(new RigidbodyPusher { rb = body, random = true, local = false, mode = ForceMode.VelocityChange, randomForce = 3f, direction = new Vector3(100f, 0f, 0f) });
        game.Step();

        var kicks = new List<Vector3>();
        for (int i = 0; i < 20; i++)
        {
            // Cleared before each push so that the reading is one kick and not a running sum.
            // VelocityChange shows at once, so no step is needed.
            body.Velocity = Vector3.Zero;
            pusher.Push();
            kicks.Add(body.Velocity);
        }

        Assert.All(kicks, kick => Assert.InRange(kick.Length(), 0f, 3f + 1e-4f));
        // Allows a few chance repeats among twenty kicks, but not a generator that keeps returning
        // the same one.
        Assert.True(kicks.Distinct().Count() > 15);
    }

    [Fact]
    public void Push_for_pushes_on_every_physics_step_of_its_time_then_stops()
    {
        using var game = PhysicsScene.Create();
        var body = Crate(game, Vector3.Zero);
        var pusher = game.AddNode("pusher").AddComponent(new RigidbodyPusher { rb = body, local = false, mode = ForceMode.VelocityChange, direction = new Vector3(0f, 1f, 0f) });
        game.Step();

        pusher.PushFor(0.1f);
        // Five pushes of 1 are due, so the remaining frames are there to expose a push that comes
        // too late.
        game.Step(20);

        // 0.1 s of 0.02 s steps.
        Assert.Equal(5f, body.Velocity.Y, 3);
    }

    [Fact]
    public void Push_for_ends_early_when_the_pusher_is_destroyed()
    {
        using var game = PhysicsScene.Create();
        var body = Crate(game, Vector3.Zero);
        var pusher = game.AddNode("pusher").AddComponent(new RigidbodyPusher { rb = body, local = false, mode = ForceMode.VelocityChange, direction = new Vector3(0f, 1f, 0f) });
        game.Step();

        pusher.PushFor(1f);
        // A full second would bring fifty pushes. Three land here and one more in the frame that
        // removes the node, which makes 4.
        game.Step(3);
        pusher.Node.Destroy();
        game.Step(20);

        // The node goes at the end of the next frame, whose physics step still pushes.
        Assert.Equal(4f, body.Velocity.Y, 3);
    }

    [Fact]
    public void Push_on_stay_pushes_every_frame_until_the_body_has_left()
    {
        using var game = PhysicsScene.Create();
        var gate = Gate(game, size: 4f);
        game.AddNode("pusher").AddComponent(new RigidbodyPusher { trigger = gate, pushOnStay = true, local = false, mode = ForceMode.VelocityChange, direction = new Vector3(0.2f, 0f, 0f) });
        var body = Crate(game, new Vector3(20f, 0f, 0f), kinematic: true);
        game.Step();
        // Starts in the middle of a gate that spans -2 to 2, so the body needs many frames of 0.2
        // kicks to get out.
        body.Node.Transform.Position = Vector3.Zero;

        var speeds = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            game.Step();
            speeds.Add(body.Velocity.X);
        }

        // Speed rises with each push and then stays level, and IndexOf returns the first match, so
        // this is the last frame that pushed.
        int last = speeds.IndexOf(speeds.Max());
        // The entry frame pushes twice: once on entry, once in its update.
        Assert.Equal(0.4f, speeds[0], 4);
        // The lower bound rules out a push on entry alone, the upper one a push that never stops
        // within the 60 frames.
        Assert.True(last > 5 && last < 50, $"pushed for {last} frames");
        for (int i = 1; i <= last; i++)
        {
            Assert.True(speeds[i] > speeds[i - 1], $"frame {i} should push");
        }

        Assert.All(speeds.Skip(last), speed => Assert.Equal(speeds[last], speed));
        // Confirms that the pushing ended because the body had passed the gate's face at x = 2.
        Assert.True(body.Node.Transform.Position.X > 2.5f);
    }

    [Fact]
    public void Two_stays_push_the_latest_body_twice_until_it_leaves_and_the_first_exit_is_ignored()
    {
        using var game = PhysicsScene.Create();
        var gate = Gate(game);
        var pusher = game.AddNode("pusher").AddComponent(new RigidbodyPusher { trigger = gate, pushOnStay = true, local = false, mode = ForceMode.VelocityChange, direction = new Vector3(0f, 1f, 0f) });
        var first = Crate(game, new Vector3(20f, 0f, 0f));
        var second = Crate(game, new Vector3(30f, 0f, 0f));
        game.Step();

        // The handlers are called directly, so both bodies can count as inside while they stand
        // far from the gate. Each entry pushes its body once and makes it the current rb.
        gate.HandleEnter(first.Node.GetComponent<Collider>());
        gate.HandleEnter(second.Node.GetComponent<Collider>());
        // The first body is no longer the current one, so its exit must neither clear rb nor stop
        // the pushing.
        gate.HandleExit(first.Node.GetComponent<Collider>());
        Assert.Same(second, pusher.rb);
        float firstSpeed = first.Velocity.Y;
        float secondSpeed = second.Velocity.Y;

        game.Step();
        Assert.Equal(firstSpeed, first.Velocity.Y, 4);
        // Two entries mean two pushes a frame, and both go to the current body: 2 * 1 = 2 for the
        // second and nothing for the first.
        Assert.Equal(secondSpeed + 2f, second.Velocity.Y, 4);

        // When the current body leaves, both pushes end together and rb is cleared, so three more
        // frames add nothing.
        gate.HandleExit(second.Node.GetComponent<Collider>());
        game.Step(3);
        Assert.Null(pusher.rb);
        Assert.Equal(secondSpeed + 2f, second.Velocity.Y, 4);
    }

    [Fact]
    public void A_collider_on_a_child_finds_the_parents_body_and_one_without_any_body_is_ignored()
    {
        using var game = PhysicsScene.Create();
        var gate = Gate(game);
        var pusher = game.AddNode("pusher").AddComponent(new RigidbodyPusher { trigger = gate, local = false, mode = ForceMode.VelocityChange, direction = new Vector3(0f, 2f, 0f) });
        var body = Crate(game, new Vector3(20f, 0f, 0f));
        // The limb has a collider but no body of its own, so the search has to go up to the
        // parent. It carries its own tag because it is the collider that enters.
        var limb = new Node("limb") { Tag = "Player" };
        limb.SetParent(body.Node, worldPositionStays: false);
        var limbCollider = limb.AddComponent(new BoxCollider());
        // A tagged ball that never gets a body, so the entry passes the tag but offers nothing to
        // push.
        var loose = game.Ball("loose", new Vector3(40f, 0f, 0f));
        loose.Tag = "Player";
        game.Step();

        gate.HandleEnter(loose.GetComponent<Collider>());
        Assert.Null(pusher.rb);

        gate.HandleEnter(limbCollider);
        Assert.Same(body, pusher.rb);
        Assert.Equal(2f, body.Velocity.Y, 4);
    }

    /// <summary>
    /// Enabled does not hold back a direct Push. Each body ends with exactly one push, which also
    /// shows that the push after SetTarget(null) reached neither.
    /// </summary>
    [Fact]
    public void A_pusher_keeps_pushing_while_disabled_and_set_target_swaps_the_body()
    {
        using var game = PhysicsScene.Create();
        var a = Crate(game, Vector3.Zero);
        var b = Crate(game, new Vector3(5f, 0f, 0f));
        var pusher = game.AddNode("pusher").AddComponent(new RigidbodyPusher { rb = a, local = false, mode = ForceMode.VelocityChange, direction = new Vector3(1f, 0f, 0f) });
        game.Step();
        pusher.Enabled = false;

        pusher.Push();
        pusher.SetTarget(b);
        pusher.Push();
        pusher.SetTarget(null);
        pusher.Push();

        Assert.Equal(1f, a.Velocity.X, 4);
        Assert.Equal(1f, b.Velocity.X, 4);
    }

    [Fact]
    public void Pushing_on_stay_allocates_nothing_per_frame()
    {
        using var game = PhysicsScene.Create();
        var gate = Gate(game, size: 4f);
        // The random force is tiny, so the body stays inside the gate and every measured frame
        // really pushes.
        game.AddNode("pusher").AddComponent(new RigidbodyPusher { trigger = gate, pushOnStay = true, random = true, randomForce = 0.001f });
        var body = Crate(game, new Vector3(20f, 0f, 0f), kinematic: true);
        game.Step();
        body.Node.Transform.Position = Vector3.Zero;
        game.Step(10);
        // Without a body in the gate nothing would be pushed, and a result of zero allocations
        // would prove nothing.
        Assert.NotNull(game.Scene.FindComponent<RigidbodyPusher>()!.rb);

        Assert.Equal(0, SteadyAllocation.QuietestStretch(game.Step));
    }
}
