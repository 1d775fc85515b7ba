/*
 * Checks how bodies move: falling, forces, torque, explosions, kinematic carrying and nodes moved
 * by hand. Each test makes a ball or node with the PhysicsScene helpers, usually steps once before
 * acting on the body, and then compares velocity or node position with a value worked out by hand.
 * Gravity is switched off where it would blur that value. The step is 0.02 s, which the force,
 * torque and carrying numbers rely on.
 */
using System.Numerics;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;

namespace SmoothieSprint.Tests.Physics;

public class RigidbodyMotionTests
{
    [Fact]
    public void A_ball_falls_under_gravity_and_comes_to_rest_on_a_box()
    {
        using var game = PhysicsScene.Create();
        game.Floor();
        var ball = game.Ball("ball", new Vector3(0f, 3f, 0f));
        var body = ball.Body();

        game.StepSeconds(0.5f);
        // Free fall: about g t^2 / 2 = 1.23 down after half a second.
        Assert.InRange(ball.Transform.Position.Y, 3f - 1.23f - 0.15f, 3f - 1.23f + 0.15f);
        // Half a second of gravity gives about 4.9 m/s downward.
        Assert.True(body.Velocity.Y < -4f);

        game.StepSeconds(2f);
        // At rest the centre is one radius, 0.5, above the floor's top at y = 0; the range leaves
        // room for slight sinking.
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.52f);
        Assert.InRange(body.Velocity.Length(), 0f, 0.05f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)] // 10 N / 2 kg over one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0.2f)] // 10 m/s^2 over one step, mass ignored
    [InlineData(ForceMode.Impulse, 5f)] // 10 N s / 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_scale_by_mass_and_step_as_they_should(ForceMode mode, float expectedSpeed)
    {
        using var game = PhysicsScene.Create();
        var body = game.Ball("ball", Vector3.Zero).Body(gravity: false, mass: 2f);
        game.Step();

        // The same push of 10 serves each mode. VelocityChange ignores both the mass and the step,
        // so it gives the full 10 m/s.
        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        game.Step();

        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
        Assert.Equal(0f, body.Velocity.Y, 4);

        // A continuous force lasts one step only.
        game.Step();
        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
    }

    /// <summary>
    /// Both modes ignore inertia: a velocity change of 1 gives a spin of 1 at once, an acceleration
    /// of 1 over one 0.02 s step gives 0.02.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.VelocityChange, 1f)]
    [InlineData(ForceMode.Acceleration, 0.02f)]
    public void Torque_spins_the_body_about_the_given_axis(ForceMode mode, float expectedSpin)
    {
        using var game = PhysicsScene.Create();
        var body = game.Ball("ball", Vector3.Zero).Body(gravity: false);
        // Keeps damping from cutting into the spin before it is compared.
        body.AngularDrag = 0f;
        game.Step();

        body.AddTorque(new Vector3(0f, 1f, 0f), mode);
        game.Step();

        Assert.Equal(expectedSpin, body.AngularVelocity.Y, 3);
        Assert.Equal(0f, body.AngularVelocity.X, 4);
    }

    [Fact]
    public void A_kinematic_body_ignores_forces_and_stays_with_its_node()
    {
        using var game = PhysicsScene.Create();
        var ball = game.Ball("ball", Vector3.Zero);
        var body = ball.Body(kinematic: true);

        // Would send a dynamic body off at 100 m/s; here the node must still be exactly at the
        // origin ten steps later.
        body.AddForce(new Vector3(0f, 100f, 0f), ForceMode.VelocityChange);
        game.Step(10);
        Assert.Equal(Vector3.Zero, ball.Transform.Position);

        ball.Transform.Position = new Vector3(1f, 0f, 0f);
        game.Step();
        Assert.Equal(new Vector3(1f, 0f, 0f), ball.Transform.Position);
        // Carrying the body 1 m within one 0.02 s step shows as 50 m/s.
        Assert.Equal(1f / PhysicsScene.Step, body.Velocity.X, 2);
    }

    [Fact]
    public void Moving_the_node_of_a_dynamic_body_moves_the_body()
    {
        using var game = PhysicsScene.Create();
        var ball = game.Ball("ball", Vector3.Zero);
        ball.Body(gravity: false);
        game.Step();

        ball.Transform.Position = new Vector3(5f, 2f, 0f);
        // Several steps, so that a body still holding its old pose would have time to pull the
        // node back to the origin.
        game.Step(3);

        Assert.Equal(5f, ball.Transform.Position.X, 3);
        Assert.Equal(2f, ball.Transform.Position.Y, 3);
    }

    [Fact]
    public void Turning_a_kinematic_body_dynamic_lets_an_impulse_throw_it()
    {
        using var game = PhysicsScene.Create();
        var ball = game.Ball("ball", Vector3.Zero);
        var body = ball.Body(kinematic: true, gravity: false);
        game.Step();

        body.IsKinematic = false;
        // Follows the switch with no step between, so the body must accept forces at once. With
        // mass 1 the impulse gives 5 m/s, hence about 5 m after one second.
        body.AddForce(new Vector3(0f, 0f, 5f), ForceMode.Impulse);
        game.StepSeconds(1f);

        Assert.InRange(ball.Transform.Position.Z, 4.8f, 5.2f);
    }

    /// <summary>
    /// The other cases follow the same formula: distance 4 gives 10 * (1 - 4/5) = 2, and distance 6
    /// lies beyond the radius of 5 and gives nothing.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 6f)] // full force at the centre, none at the radius: 10 * (1 - 2/5)
    [InlineData(0f, 4f, 2f)] // straight up from below
    [InlineData(6f, 0f, 0f)] // out of reach
    public void An_explosion_pushes_away_from_its_centre_weaker_with_distance(float x, float y, float expectedSpeed)
    {
        using var game = PhysicsScene.Create();
        var body = game.Ball("ball", new Vector3(x, y, 0f)).Body(gravity: false);
        game.Step();

        body.AddExplosionForce(10f, Vector3.Zero, 5f, 0f, ForceMode.VelocityChange);

        // Read without a step in between, so the explosion must change the velocity immediately.
        Assert.Equal(expectedSpeed, body.Velocity.Length(), 3);
        // An unmoved body has no direction, and normalising its zero velocity would give NaN.
        if (expectedSpeed > 0f)
        {
            var away = Vector3.Normalize(new Vector3(x, y, 0f));
            // The dot product of two unit vectors is 1 only when they point the same way.
            Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(body.Velocity), away), 3);
        }
    }

    [Fact]
    public void The_upward_modifier_lifts_an_explosion_push()
    {
        using var game = PhysicsScene.Create();
        var body = game.Ball("ball", new Vector3(2f, 0f, 0f)).Body(gravity: false);
        game.Step();

        // The ball sits level with the centre, so a plain push would go along X only; the upward
        // modifier of 1 is what must add the Y part.
        body.AddExplosionForce(10f, Vector3.Zero, 5f, 1f, ForceMode.Impulse);

        Assert.True(body.Velocity.X > 0f);
        Assert.True(body.Velocity.Y > 0f);
    }

    [Fact]
    public void A_collider_under_a_moving_body_rides_along_without_pushing_it()
    {
        using var game = PhysicsScene.Create();
        var ball = game.Ball("ball", Vector3.Zero);
        var body = ball.Body(gravity: false);
        // The box has no body of its own and sits in the middle of the ball's sphere. If the two
        // collided, the overlap would push the ball off the origin.
        var part = new SmoothieSprint.Platform.Node("part");
        part.AddComponent<BoxCollider>();
        game.Scene.Place(part, ball);
        game.Step(10);

        Assert.Same(body, part.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Equal(Vector3.Zero, ball.Transform.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_moving_body_added_before_its_collider_is_destroyed_without_an_error(bool kinematic)
    {
        using var game = PhysicsScene.Create();
        var bit = game.AddNode("bit");
        // The body comes first and has no shape until the sphere is added, an order that both the
        // setup and the removal must cope with.
        var body = bit.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        bit.AddComponent<SphereCollider>();
        game.Step(3);

        bit.Destroy();
        game.Step(2);

        // Looks in the log as well, since an error during removal may be written there instead of
        // ending the test.
        Assert.Empty(game.Log.Messages(LogLevel.Error));
        Assert.True(bit.IsDestroyed);
    }
}
