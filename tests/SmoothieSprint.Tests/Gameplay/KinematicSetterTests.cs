/*
 * Checks that KinematicSetter.SetKinematic switches the listed bodies in both directions, and that
 * physics then acts on a released one.
 */
using System.Numerics;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Tests.Physics;

namespace SmoothieSprint.Tests.Gameplay;

public class KinematicSetterTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Set_kinematic_switches_every_present_body_and_skips_destroyed_and_missing_ones(bool set)
    {
        using var game = PhysicsScene.Create();
        // Bodies start in the opposite state, so a match afterwards can only come from the call.
        var first = game.Ball("first", Vector3.Zero).Body(kinematic: !set);
        var destroyed = game.Ball("destroyed", new Vector3(3f, 0f, 0f)).Body(kinematic: !set);
        var last = game.Ball("last", new Vector3(6f, 0f, 0f)).Body(kinematic: !set);
        var setter = game.AddNode("setter").AddComponent(new KinematicSetter { rigidbodies = new List<Rigidbody?> { first, destroyed, null, last } });
        game.Step();
        // The destroyed entry sits ahead of the null and the last body, so the loop has to get
        // past both to reach the end.
        destroyed.Node.Destroy();
        game.Step();

        setter.SetKinematic(set);

        Assert.Equal(set, first.IsKinematic);
        Assert.Equal(set, last.IsKinematic);
        // A destroyed body keeps its old state, which shows it was skipped and not just tolerated.
        Assert.Equal(!set, destroyed.IsKinematic);
        Assert.Empty(game.Log.Entries);
    }

    [Fact]
    public void A_body_released_from_kinematic_starts_falling()
    {
        using var game = PhysicsScene.Create();
        var body = game.Ball("crate", new Vector3(0f, 5f, 0f)).Body(kinematic: true);
        var setter = game.AddNode("setter").AddComponent(new KinematicSetter { rigidbodies = new List<Rigidbody?> { body } });
        game.Step(10);
        // The exact match shows that gravity did not touch the body while it was kinematic.
        Assert.Equal(5f, body.Node.Transform.Position.Y);

        setter.SetKinematic(false);
        game.Step(10);

        Assert.True(body.Node.Transform.Position.Y < 4.9f);
    }
}
