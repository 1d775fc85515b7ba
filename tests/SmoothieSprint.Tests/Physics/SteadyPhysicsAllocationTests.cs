using System.Numerics;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Physics;

/// <summary>Once warmed up, stepping moving bodies through triggers and contacts allocates nothing.</summary>
public class SteadyPhysicsAllocationTests
{
    [Fact]
    public void Contacts_and_overlaps_that_start_and_end_again_and_again_allocate_nothing()
    {
        using var game = PhysicsScene.Create();
        var floor = game.AddNode("floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
        var gate = Sphere(game, "gate", new Vector3(0f, 3f, 0f), trigger: true).AddComponent<ChangeCounter>();
        var runner = Sphere(game, "runner", new Vector3(-3f, 3f, 0f), trigger: false);
        runner.Body(kinematic: true);
        var ballNode = Sphere(game, "ball", new Vector3(2f, 0.5f, 0f), trigger: false);
        ballNode.Body();
        var ball = ballNode.AddComponent<ChangeCounter>();
        int frame = 0;

        void Frame()
        {
            // The runner swings through the gate; the ball is lifted off the floor and dropped back.
            frame++;
            runner.Transform.Position = new Vector3(3f * MathF.Sin(frame * 0.2f), 3f, 0f);
            if (frame % 40 == 0)
            {
                ballNode.Transform.Position = new Vector3(2f, 1.2f, 0f);
            }

            game.Step();
        }

        for (int i = 0; i < 400; i++)
        {
            Frame();
        }

        Assert.True(ball.ContactsEnded > 0 && gate.OverlapsEnded > 0);
        int contacts = ball.ContactsEnded;
        int overlaps = gate.OverlapsEnded;

        long allocated = SteadyAllocation.QuietestStretch(Frame, frames: 120);

        Assert.True(ball.ContactsEnded > contacts, "the ball kept landing");
        Assert.True(gate.OverlapsEnded > overlaps, "the runner kept passing the gate");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Hundreds_of_resting_bodies_falling_asleep_in_one_step_allocate_nothing()
    {
        // A level's carried and moving pieces come to rest together and the library puts them to
        // sleep in the same step, once a second after; it once made room for them right then.
        using var game = PhysicsScene.Create();
        game.Floor();
        var ball = game.Ball("ball", new Vector3(0f, 0.5f, 0f));
        ball.Body();
        Crowd(game, 8, row: 0);
        game.StepSeconds(2f);

        Crowd(game, 300, row: 1);
        game.Step(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.StepSeconds(2f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    private static void Crowd(GameHarness game, int count, int row)
    {
        for (int i = 0; i < count; i++)
        {
            var node = Sphere(game, "resting", new Vector3(3f + 2f * (i % 20), 1f, 3f + 2f * (i / 20) + 40f * row), trigger: false);
            node.Body(kinematic: true);
        }
    }

    private static Node Sphere(GameHarness game, string name, Vector3 position, bool trigger)
    {
        var node = game.AddNode(name);
        node.Transform.Position = position;
        node.AddComponent<SphereCollider>().IsTrigger = trigger;
        return node;
    }

    /// <summary>Counts changes without allocating, unlike the recorder that writes them out.</summary>
    private sealed class ChangeCounter : Component, ITriggerListener, ICollisionListener
    {
        public int OverlapsEnded { get; private set; }

        public int ContactsEnded { get; private set; }

        public void OnTriggerEnter(Collider other)
        {
        }

        public void OnTriggerExit(Collider other) => OverlapsEnded++;

        public void OnCollisionEnter(Collision collision)
        {
        }

        public void OnCollisionExit(Collision collision) => ContactsEnded++;
    }
}
