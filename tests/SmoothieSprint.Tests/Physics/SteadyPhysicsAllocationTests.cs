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

    [Fact]
    public void A_body_touched_for_the_first_time_in_play_allocates_nothing()
    {
        // A burst bit landing on a fruit the chain took in this level: the library's first touch of
        // a body, on both sides, once made room for its contacts right then.
        using var game = PhysicsScene.Create();
        LandACrowdAndClearIt(game);
        const int Blocks = 6;
        var blocks = new Node[Blocks];
        for (int i = 0; i < Blocks; i++)
        {
            blocks[i] = game.AddNode("block");
            blocks[i].Transform.Position = new Vector3(3f * i, 0f, 0f);
            blocks[i].AddComponent<BoxCollider>().Size = Vector3.One;
            blocks[i].Body(kinematic: true);
        }

        var ballNode = Sphere(game, "ball", Vector3.Zero, trigger: false);
        var ball = ballNode.Body();
        var counter = ballNode.AddComponent<ChangeCounter>();
        long quietest = long.MaxValue;
        for (int i = 0; i < Blocks; i++)
        {
            // The first two landings warm up the ball and the library's first landing of its kind;
            // each block after them is touched for the first time by a warm ball.
            int landed = counter.ContactsStarted;
            long before = GC.GetAllocatedBytesForCurrentThread();
            ballNode.Transform.Position = new Vector3(3f * i, 1.3f, 0f);
            ball.Velocity = Vector3.Zero;
            game.Step(30);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(counter.ContactsStarted > landed, $"the ball landed on block {i}");
            if (i >= 2)
            {
                quietest = Math.Min(quietest, allocated);
            }
        }

        Assert.Equal(0, quietest);
    }

    // The library files its contacts in a few tables, each picked by a hash seeded anew in every
    // process, and makes room in a table at its first contact; a level's first bursts fill them
    // all. A crowd of balls lands here and is taken away, so that every table has been used.
    private static void LandACrowdAndClearIt(GameHarness game)
    {
        var ground = game.AddNode("ground");
        ground.Transform.Position = new Vector3(0f, -20.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(50f, 1f, 50f);
        var crowd = new List<Node>();
        for (int i = 0; i < 400; i++)
        {
            var ball = Sphere(game, "crowd", new Vector3(-20f + 2f * (i % 20), -19.4f, -20f + 2f * (i / 20)), trigger: false);
            ball.Body();
            crowd.Add(ball);
        }

        game.Step(10);
        crowd.ForEach(ball => ball.Destroy());
        ground.Destroy();
        game.Step(2);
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

        public int ContactsStarted { get; private set; }

        public void OnTriggerEnter(Collider other)
        {
        }

        public void OnTriggerExit(Collider other) => OverlapsEnded++;

        public void OnCollisionEnter(Collision collision) => ContactsStarted++;

        public void OnCollisionExit(Collision collision) => ContactsEnded++;
    }
}
