using System.Numerics;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;

namespace SmoothieSprint.Tests.Physics;

/// <summary>
/// Kinematic bodies are carried to their node by velocity within the step, but what they overlap is
/// still judged at the pose they end the step in: a fast trigger enters in the first step that ends
/// inside and leaves in the first step that ends outside, and one that jumps clean over a collider
/// in one step reports nothing.
/// </summary>
public class FastTriggerTests
{
    private const float HalfWall = 0.5f;
    private const float HalfTrigger = 0.25f;
    private const float Start = -5.013f;

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.9f)]
    [InlineData(1.6f)]
    [InlineData(2.5f)]
    [InlineData(4f)]
    public void A_fast_kinematic_trigger_reports_at_the_poses_it_ends_its_steps_in(float perStep)
    {
        using var game = PhysicsScene.Create();
        var wall = game.AddNode("wall");
        wall.AddComponent<BoxCollider>().Size = new Vector3(2f * HalfWall, 1f, 1f);
        var wallHeard = wall.AddComponent<StepRecorder>();
        var runner = game.AddNode("runner");
        runner.Transform.Position = new Vector3(Start, 0f, 0f);
        var box = runner.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f * HalfTrigger, 0.5f, 0.5f);
        box.IsTrigger = true;
        runner.Body(kinematic: true);
        var runnerHeard = runner.AddComponent<StepRecorder>();
        game.Step();

        var expected = new List<string>();
        bool inside = false;
        for (int step = 1; step <= 20; step++)
        {
            float x = Start + step * perStep;
            runner.Transform.Position = new Vector3(x, 0f, 0f);
            game.Step();
            bool nowInside = MathF.Abs(x) < HalfWall + HalfTrigger;
            if (nowInside != inside)
            {
                expected.Add($"{(nowInside ? "enter" : "exit")} {step}");
                inside = nowInside;
            }
        }

        Assert.Equal(expected, runnerHeard.Heard);
        Assert.Equal(expected, wallHeard.Heard);
        if (perStep >= 4f)
        {
            Assert.Empty(expected);
        }
    }

    [Fact]
    public void A_kinematic_body_that_stops_has_no_speed_and_stays_where_its_node_is()
    {
        using var game = PhysicsScene.Create();
        var gate = game.Ball("gate", new Vector3(3f, 0f, 0f), trigger: true);
        var runner = game.Ball("runner", Vector3.Zero);
        var body = runner.Body(kinematic: true);
        game.Step();

        runner.Transform.Position = new Vector3(0.5f, 0f, 0f);
        game.Step();
        Assert.Equal(0.5f / PhysicsScene.Step, body.Velocity.X, 2);

        // Standing still from here on: the runner must not drift on toward the gate.
        game.Step(100);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Empty(gate.Heard());
        Assert.True(game.Engine.Physics.Raycast(new Vector3(0.5f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(runner, hit.Collider.Node);
    }

    [Fact]
    public void A_kinematic_body_left_asleep_by_the_library_is_found_where_it_is_carried_to()
    {
        // While something dynamic is around the library runs its full step and puts a resting body
        // to sleep; once nothing dynamic is left, carrying that body must still be seen by a trigger.
        using var game = PhysicsScene.Create();
        var gate = game.Ball("gate", new Vector3(3f, 0f, 0f), trigger: true);
        var runner = game.Ball("runner", Vector3.Zero);
        runner.Body(kinematic: true);
        var floater = game.Ball("floater", new Vector3(0f, 20f, 0f));
        floater.Body(gravity: false);
        game.Step(200);
        floater.Destroy();
        game.Step();

        for (int step = 1; step <= 6; step++)
        {
            runner.Transform.Position = new Vector3(0.5f * step, 0f, 0f);
            game.Step();
        }

        Assert.Equal(new[] { "trigger-enter runner" }, gate.Heard());
    }

    /// <summary>Writes each overlap change with the number of the step it arrived in.</summary>
    private sealed class StepRecorder : Component, ITriggerListener
    {
        private readonly long firstFrame = Engine.Current.Time.FrameCount;

        public List<string> Heard { get; } = new();

        public void OnTriggerEnter(Collider other) => Heard.Add($"enter {Engine.Time.FrameCount - firstFrame - 1}");

        public void OnTriggerExit(Collider other) => Heard.Add($"exit {Engine.Time.FrameCount - firstFrame - 1}");
    }
}
