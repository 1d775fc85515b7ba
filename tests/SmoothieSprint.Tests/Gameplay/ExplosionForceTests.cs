/*
 * Checks ExplosionForce.Push by placing bodies at known distances from a bomb node at the origin
 * and comparing their velocities with hand-worked values. Gravity is off on the bodies, so the
 * push is the only thing that can move them.
 */
using System.Numerics;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Tests.Physics;

namespace SmoothieSprint.Tests.Gameplay;

public class ExplosionForceTests
{
    [Fact]
    public void Push_blows_every_present_target_away_from_the_node_weaker_with_distance_and_skips_the_rest()
    {
        using var game = PhysicsScene.Create();
        // Strength falls off linearly over the radius of 5: at distance 1 it is 1 - 1/5 = 0.8 of
        // the force, at distance 4 it is 0.2, and at distance 6 nothing arrives.
        var near = game.Ball("near", new Vector3(1f, 0f, 0f)).Body(gravity: false);
        var far = game.Ball("far", new Vector3(0f, 0f, 4f)).Body(gravity: false);
        var outside = game.Ball("outside", new Vector3(-6f, 0f, 0f)).Body(gravity: false);
        var gone = game.Ball("gone", new Vector3(0f, 2f, 0f)).Body(gravity: false);
        var bomb = game.AddNode("bomb").AddComponent(new ExplosionForce
        {
            force = 10f,
            radius = 5f,
            upwardModifier = 0f,
            mode = ForceMode.VelocityChange,
            targets = new List<Rigidbody?> { near, null, far, outside, gone },
        });
        game.Step();
        // The step after the destroy lets the removal take effect, so the bomb meets a dead entry
        // still in its list.
        gone.Node.Destroy();
        game.Step();

        bomb.Push();

        var close = new VectorTolerance(1e-4f);
        Assert.Equal(new Vector3(10f * 0.8f, 0f, 0f), near.Velocity, close);
        Assert.Equal(new Vector3(0f, 0f, 10f * 0.2f), far.Velocity, close);
        Assert.Equal(Vector3.Zero, outside.Velocity);
        // Missing, destroyed and out-of-range targets are passed over silently.
        Assert.Empty(game.Log.Entries);
    }

    [Fact]
    public void The_upward_modifier_lifts_the_push_and_the_default_mode_is_a_continuous_force()
    {
        using var game = PhysicsScene.Create();
        var body = game.Ball("crate", new Vector3(2f, 0f, 0f)).Body(gravity: false);
        var bomb = game.AddNode("bomb").AddComponent(new ExplosionForce { targets = new List<Rigidbody?> { body } });
        game.Step();

        bomb.Push();
        // A continuous force only builds up velocity during a physics step, so nothing shows right
        // after the call.
        Assert.Equal(Vector3.Zero, body.Velocity);
        game.Step();

        // Default: force 5 over radius 5 at distance 2 (0.6 of full), from one unit below the node,
        // acting as a force for one 0.02 s step.
        var expected = Vector3.Normalize(new Vector3(2f, 1f, 0f)) * (5f * 0.6f * PhysicsScene.Step);
        Assert.Equal(expected, body.Velocity, new VectorTolerance(1e-4f));
    }
}
