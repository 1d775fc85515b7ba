/*
 * Checks which trigger and contact events reach the listeners, how often and in which step. Each
 * test builds nodes with the PhysicsScene helpers, steps the game, changes a node, body or
 * collider, steps again and compares the PhysicsRecorder logs of the nodes involved. The logs keep
 * arrival order, so an exact list also proves that nothing was reported twice. Default balls have
 * radius 0.5, hence two of them overlap when their centres are less than 1 apart.
 */
using System.Numerics;
using SmoothieSprint.Platform.Physics;

namespace SmoothieSprint.Tests.Physics;

public class PhysicsEventTests
{
    /// <summary>
    /// The ways a collider can stop taking part while it is still inside a trigger.
    /// </summary>
    public enum Ending
    {
        DisableCollider,
        DestroyNode,
        DeactivateNode,
    }

    [Fact]
    public void A_kinematic_body_moved_through_a_trigger_enters_and_leaves_once()
    {
        using var game = PhysicsScene.Create();
        var gate = game.AddNode("gate");
        gate.AddComponent<BoxCollider>().IsTrigger = true;
        gate.AddComponent<PhysicsRecorder>();
        var runner = game.Ball("runner", new Vector3(-4f, 0f, 0f));
        runner.Body(kinematic: true);

        // Runs from x = -4 to x = 4 in steps of 0.1. The gate's half width and the ball's radius
        // are 0.5 each, so the overlap lasts from about -1 to 1, many steps long, yet must give a
        // single entry.
        for (int i = 0; i <= 80; i++)
        {
            runner.Transform.Position = new Vector3(-4f + i * 0.1f, 0f, 0f);
            game.Step();
        }

        Assert.Equal(new[] { "trigger-enter runner", "trigger-exit runner" }, gate.Heard());
        Assert.Equal(new[] { "trigger-enter gate", "trigger-exit gate" }, runner.Heard());
    }

    [Fact]
    public void The_enter_arrives_in_the_physics_step_in_which_the_overlap_begins()
    {
        using var game = PhysicsScene.Create();
        var gate = game.Ball("gate", Vector3.Zero, trigger: true);
        var runner = game.Ball("runner", new Vector3(3f, 0f, 0f));
        runner.Body(kinematic: true);
        game.Step(5);
        Assert.Empty(gate.Heard());

        // 0.9 is just under the 1.0 at which two balls touch, so the overlap begins with this
        // move, and the single step after it must already report the entry.
        runner.Transform.Position = new Vector3(0.9f, 0f, 0f);
        game.Step();
        Assert.Equal(new[] { "trigger-enter runner" }, gate.Heard());
    }

    /// <summary>
    /// The expected 2 stands for one enter and one exit, counted on both nodes, because each side
    /// of a pair is told.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 0)] // two static colliders stay quiet
    [InlineData(false, true, false, 2)] // the entering node has a kinematic body
    [InlineData(true, false, false, 2)] // the trigger has the body
    [InlineData(false, true, true, 2)] // the entering body is dynamic
    public void A_trigger_pair_reports_only_when_a_rigid_body_takes_part(bool triggerHasBody, bool otherHasBody, bool otherDynamic, int expectedEvents)
    {
        using var game = PhysicsScene.Create();
        var gate = game.Ball("gate", Vector3.Zero, trigger: true);
        var other = game.Ball("other", new Vector3(0.5f, 0f, 0f));
        if (triggerHasBody)
        {
            gate.Body(kinematic: true);
        }

        if (otherHasBody)
        {
            // Without gravity the dynamic ball does not fall out of the trigger during the first
            // three steps; only the later move to x = 10 ends the overlap.
            other.Body(kinematic: !otherDynamic, gravity: false);
        }

        game.Step(3);
        other.Transform.Position = new Vector3(10f, 0f, 0f);
        game.Step(3);

        Assert.Equal(expectedEvents, gate.Heard().Count);
        Assert.Equal(expectedEvents, other.Heard().Count);
    }

    [Fact]
    public void Colliders_carried_by_one_rigid_body_never_pair()
    {
        using var game = PhysicsScene.Create();
        var carrier = game.AddNode("carrier");
        carrier.Body(kinematic: true);
        var gate = game.Ball("gate", Vector3.Zero, trigger: true);
        var fruit = game.Ball("fruit", new Vector3(0.5f, 0f, 0f));
        // Keeping world positions leaves the two balls 0.5 apart, so they overlap throughout and
        // only their shared body keeps them from pairing. The carrier then moves, so the silence
        // holds for moving colliders too.
        gate.SetParent(carrier, worldPositionStays: true);
        fruit.SetParent(carrier, worldPositionStays: true);

        for (int step = 0; step < 5; step++)
        {
            carrier.Transform.Position += new Vector3(0.5f, 0f, 0f);
            game.Step();
        }

        Assert.Empty(gate.Heard());
        Assert.Empty(fruit.Heard());
    }

    [Fact]
    public void Two_triggers_that_overlap_report_to_each_other_once()
    {
        using var game = PhysicsScene.Create();
        var a = game.Ball("a", Vector3.Zero, trigger: true);
        var b = game.Ball("b", new Vector3(0.5f, 0f, 0f), trigger: true);
        // One body is enough for the pair: a has none and still hears b.
        b.Body(kinematic: true);

        game.Step(5);

        Assert.Equal(new[] { "trigger-enter b" }, a.Heard());
        Assert.Equal(new[] { "trigger-enter a" }, b.Heard());
    }

    [Fact]
    public void A_node_with_two_colliders_in_a_trigger_is_reported_per_collider()
    {
        using var game = PhysicsScene.Create();
        var gate = game.Ball("gate", Vector3.Zero, trigger: true);
        var runner = game.Ball("runner", new Vector3(0.2f, 0f, 0f));
        // The ball's sphere and this box both overlap the gate. Events name the node and not the
        // collider, so the same text is expected twice.
        runner.AddComponent<BoxCollider>();
        runner.Body(kinematic: true);

        game.Step(3);

        Assert.Equal(new[] { "trigger-enter runner", "trigger-enter runner" }, gate.Heard());
    }

    [Theory]
    [InlineData(Ending.DisableCollider, true)]
    [InlineData(Ending.DestroyNode, false)]
    [InlineData(Ending.DeactivateNode, false)]
    public void Ending_a_collider_inside_a_trigger_reports_its_exit(Ending ending, bool ownNodeHearsIt)
    {
        using var game = PhysicsScene.Create();
        var gate = game.Ball("gate", Vector3.Zero, trigger: true);
        var runner = game.Ball("runner", new Vector3(0.5f, 0f, 0f));
        runner.Body(kinematic: true);
        game.Step(3);
        // Fetches the log before the ending, as the node may be destroyed by the time it is
        // checked. This is the recorder's own list, so events that arrive later still show up in
        // it.
        var heardByRunner = runner.Heard();

        switch (ending)
        {
            case Ending.DisableCollider:
                runner.GetComponent<SphereCollider>()!.Enabled = false;
                break;
            case Ending.DestroyNode:
                runner.Destroy();
                break;
            case Ending.DeactivateNode:
                runner.SetActive(false);
                break;
        }

        game.Step(3);

        Assert.Equal(new[] { "trigger-enter runner", "trigger-exit runner" }, gate.Heard());
        // Disabling only the collider leaves the node active, so its recorder hears the exit. A
        // destroyed or inactive node hears nothing more, while the gate is told in every case.
        var expected = ownNodeHearsIt ? new[] { "trigger-enter gate", "trigger-exit gate" } : new[] { "trigger-enter gate" };
        Assert.Equal(expected, heardByRunner);
    }

    [Fact]
    public void Re_enabling_a_collider_still_inside_reports_a_new_entry()
    {
        using var game = PhysicsScene.Create();
        var gate = game.Ball("gate", Vector3.Zero, trigger: true);
        var runner = game.Ball("runner", new Vector3(0.5f, 0f, 0f));
        runner.Body(kinematic: true);
        var collider = runner.GetComponent<SphereCollider>()!;
        game.Step(2);

        // The steps between the two switches let the exit be reported; the ball never moves, so
        // the second entry comes from the enabling alone.
        collider.Enabled = false;
        game.Step(2);
        collider.Enabled = true;
        game.Step(2);

        Assert.Equal(new[] { "trigger-enter runner", "trigger-exit runner", "trigger-enter runner" }, gate.Heard());
    }

    [Fact]
    public void A_landing_ball_starts_one_contact_and_lifting_it_ends_it()
    {
        using var game = PhysicsScene.Create();
        var floor = game.Floor();
        var ball = game.Ball("ball", new Vector3(0f, 1.5f, 0f));
        ball.Body();

        // The ball's underside starts 1 above the floor's top and lands after about 0.45 s. The
        // remaining time at rest must not add further entries.
        game.StepSeconds(2f);
        Assert.Equal(new[] { "contact-enter floor" }, ball.Heard());
        Assert.Equal(new[] { "contact-enter ball" }, floor.Heard());
        // The first recorded collision is the landing, as seen from the ball, so its Collider is
        // the floor's.
        var landing = ball.GetComponent<PhysicsRecorder>()!.Collisions[0];
        Assert.Same(floor.GetComponent<BoxCollider>(), landing.Collider);
        Assert.NotEmpty(landing.Contacts);
        Assert.True(landing.Contacts[0].Normal.Y > 0.9f, "the normal points from the floor to the ball");
        // A fall of 1 m ends at about 4.4 m/s. The sign is positive because the velocity is the
        // floor's relative to the ball.
        Assert.True(landing.RelativeVelocity.Y > 1f, "the floor comes up at the falling ball");

        // Lifts the ball far enough that two steps of falling cannot bring it back to the floor.
        ball.Transform.Position = new Vector3(0f, 5f, 0f);
        game.Step(2);

        Assert.Equal(new[] { "contact-enter floor", "contact-exit floor" }, ball.Heard());
        Assert.Equal(new[] { "contact-enter ball", "contact-exit ball" }, floor.Heard());
    }

    [Theory]
    [InlineData(false)] // a plain collider, static until now
    [InlineData(true)] // a kinematic body switched to dynamic
    public void A_collider_sunk_into_the_floor_that_turns_dynamic_is_pushed_out(bool wasKinematic)
    {
        using var game = PhysicsScene.Create();
        var floor = game.Floor();
        // With radius 0.5 and its centre at 0.4, the ball starts 0.1 deep in the floor. Neither a
        // static nor a kinematic ball reports a contact with the static floor, so the log stays
        // empty until it turns dynamic.
        var ball = game.Ball("ball", new Vector3(0f, 0.4f, 0f));
        // Null marks the case without a body, which gets one only after the first steps.
        var body = wasKinematic ? ball.Body(kinematic: true, gravity: false) : null;
        game.Step(5);
        Assert.Empty(ball.Heard());

        if (body != null)
        {
            body.IsKinematic = false;
        }
        else
        {
            ball.Body(gravity: false);
        }

        game.StepSeconds(1f);

        Assert.Equal(new[] { "contact-enter floor" }, ball.Heard());
        // Gravity is off, so any rise from 0.4 comes from the floor's push. 0.45 asks for at least
        // half of the sunk depth to be undone.
        Assert.True(ball.Transform.Position.Y > 0.45f, $"the floor pushes the ball up, it is at {ball.Transform.Position.Y}");
    }

    [Fact]
    public void Destroying_a_resting_body_ends_its_contact()
    {
        using var game = PhysicsScene.Create();
        var floor = game.Floor();
        var ball = game.Ball("ball", new Vector3(0f, 0.6f, 0f));
        ball.Body();
        game.StepSeconds(1f);

        // The ball is already resting here, and its contact must end although the ball itself is
        // gone; the floor's log is the witness.
        ball.Destroy();
        game.Step(2);

        Assert.Equal(new[] { "contact-enter ball", "contact-exit ball" }, floor.Heard());
    }

    [Fact]
    public void A_trigger_lets_bodies_pass_through()
    {
        using var game = PhysicsScene.Create();
        var net = game.AddNode("net");
        net.Transform.Position = new Vector3(0f, -0.5f, 0f);
        net.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
        net.GetComponent<BoxCollider>()!.IsTrigger = true;
        net.AddComponent<PhysicsRecorder>();
        var ball = game.Ball("ball", new Vector3(0f, 1f, 0f));
        ball.Body();

        game.StepSeconds(1.5f);

        // The net's top is at y = 0, so a solid one would hold the ball at about 0.5. Falling
        // freely for 1.5 s takes it about 11 m down, far below the net's underside at -1.
        Assert.True(ball.Transform.Position.Y < -2f);
        Assert.Equal(new[] { "trigger-enter ball", "trigger-exit ball" }, net.Heard());
    }

    [Fact]
    public void Listeners_hear_the_change_inside_the_physics_phase()
    {
        using var game = PhysicsScene.Create();
        var gate = game.Ball("gate", Vector3.Zero, trigger: true);
        var runner = game.Ball("runner", new Vector3(0.5f, 0f, 0f));
        runner.Body(kinematic: true);
        var phases = new List<bool>();
        // The probe samples the flag at the moment of the callback. One entry in the list shows
        // both that the call came once and that it came during the fixed step.
        gate.AddComponent(new PhaseProbe(() => phases.Add(game.Engine.Time.InFixedStep)));

        game.Step();

        Assert.Equal(new[] { true }, phases);
    }
}
