/*
 * Sets up a game harness whose frame time equals its physics step, and adds nodes that come with a
 * collider and a recorder. Body is called separately, so a ball stays static until it gets one.
 */
using System.Numerics;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Physics;

/// <summary>Builders for small physics scenes; one physics step per frame.</summary>
public static class PhysicsScene
{
    public const float Step = 0.02f;

    public static GameHarness Create()
    {
        var game = new GameHarness(frameTime: Step);
        game.Engine.Time.FixedDeltaTime = Step;
        return game;
    }

    public static Node Floor(this GameHarness game)
    {
        var floor = game.AddNode("floor");
        // Half of the height 1 puts the floor's top at y = 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
        floor.AddComponent<PhysicsRecorder>();
        return floor;
    }

    public static Node Ball(this GameHarness game, string name, Vector3 position, bool trigger = false)
    {
        var ball = game.AddNode(name);
        ball.Transform.Position = position;
        ball.AddComponent<SphereCollider>().IsTrigger = trigger;
        ball.AddComponent<PhysicsRecorder>();
        return ball;
    }

    public static Rigidbody Body(this Node node, bool kinematic = false, bool gravity = true, float mass = 1f)
    {
        var body = node.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.UseGravity = gravity;
        body.Mass = mass;
        return body;
    }

    /// <summary>
    /// Returns the live list, not a copy. The node needs a PhysicsRecorder, as Floor and Ball add;
    /// without one this throws.
    /// </summary>
    public static List<string> Heard(this Node node) => node.GetComponent<PhysicsRecorder>()!.Events;
}
