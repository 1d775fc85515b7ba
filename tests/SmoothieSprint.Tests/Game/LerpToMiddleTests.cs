/*
 * Tests a component that moves one node each frame towards the average position of its targets.
 * Targets come and go as nodes, transforms or node variables, and these forms share one targets
 * list in which duplicates count separately. Centering creates the component without targets and
 * At places nodes to add. The share of the way covered in a frame is ten times the frame time,
 * capped at 1, so frames of 0.2 s land exactly and let a test check averages without easing.
 */
using System.Numerics;
using SmoothieSprint.Game;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Gameplay;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.Game;

public class LerpToMiddleTests
{
    private static (LerpToMiddle Middle, Node Moved) Centering(GameHarness game)
    {
        var moved = game.AddNode("Camera target");
        var middle = game.AddNode("Centering").AddComponent(new LerpToMiddle { moveObject = moved.Transform });
        return (middle, moved);
    }

    private static Node At(GameHarness game, string name, Vector3 position)
    {
        var node = game.AddNode(name);
        node.Transform.Position = position;
        return node;
    }

    [Fact]
    public void The_moved_node_approaches_the_middle_of_its_targets()
    {
        using var game = new GameHarness();
        var (middle, moved) = Centering(game);
        middle.AddTarget(At(game, "a", Vector3.Zero));
        middle.AddTarget(At(game, "b", new Vector3(2f, 0f, 4f)).Transform);

        game.Step();
        Assert.Equal(new Vector3(1f, 0f, 2f), middle.targetPos);
        Assert.True(Vector3.Distance(moved.Transform.Position, new Vector3(1f, 0f, 2f) / 6f) < 1e-4f, "one sixth of the way at 10 per second and 60 frames");

        game.StepSeconds(2f);
        // Each frame leaves 5/6 of the distance, so after 120 frames the remainder is far below
        // the tolerance.
        Assert.True(Vector3.Distance(moved.Transform.Position, new Vector3(1f, 0f, 2f)) < 1e-3f);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.3f)]
    public void A_frame_of_a_tenth_of_the_rate_or_more_lands_on_the_middle(float frameTime)
    {
        // Ten times 0.2 or 0.3 is 2 or 3; without the cap the node would overshoot to X = 8 or 12
        // and not stop at 4.
        using var game = new GameHarness(frameTime);
        var (middle, moved) = Centering(game);
        middle.AddTarget(At(game, "a", new Vector3(4f, 0f, 0f)));

        game.Step();

        Assert.Equal(new Vector3(4f, 0f, 0f), moved.Transform.Position);
    }

    [Fact]
    public void A_node_added_twice_and_removed_once_stays_once_and_weighs_double_while_twice()
    {
        using var game = new GameHarness(frameTime: 0.2f);
        var (middle, moved) = Centering(game);
        var a = At(game, "a", Vector3.Zero);
        var b = At(game, "b", new Vector3(3f, 0f, 0f));
        var shared = new NodeVariable { name = "Shared" };
        shared.SetValue(b);
        middle.AddTarget(a);
        middle.AddTarget(shared);
        middle.AddTarget(b);

        game.Step();
        // The entries 0, 3 and 3 average to 2. Removing through the variable takes out one entry
        // for b and leaves 0 and 3, hence 1.5 below.
        Assert.Equal(new Vector3(2f, 0f, 0f), moved.Transform.Position);

        middle.RemoveTarget(shared);
        game.Step();
        Assert.Equal(2, middle.targets.Count);
        Assert.Equal(new Vector3(1.5f, 0f, 0f), moved.Transform.Position);

        // a was added as a node and is removed through its transform; both forms must find the
        // same entry.
        middle.RemoveTarget(a.Transform);
        middle.RemoveTarget(b);
        Assert.Empty(middle.targets);
    }

    [Fact]
    public void A_destroyed_target_is_dropped_at_the_next_frame_and_the_node_stays_put()
    {
        using var game = new GameHarness();
        var (middle, moved) = Centering(game);
        var only = At(game, "only", new Vector3(6f, 0f, 0f));
        middle.AddTarget(only);
        // After three frames the node has covered about 42% of the way, so any further pull from
        // the destroyed target would show as movement.
        game.Step(3);

        only.Destroy();
        game.Step();
        var stoppedAt = moved.Transform.Position;
        game.Step();

        Assert.Empty(middle.targets);
        game.Step(10);
        Assert.Equal(stoppedAt, moved.Transform.Position);
    }

    [Fact]
    public void Nothing_moves_while_disabled_or_on_an_inactive_node_or_without_targets()
    {
        using var game = new GameHarness();
        var (middle, moved) = Centering(game);
        game.Step(3);
        // With no targets there is nothing to average; a division by zero would give NaN and fail
        // this comparison.
        Assert.Equal(Vector3.Zero, moved.Transform.Position);

        middle.AddTarget(At(game, "a", new Vector3(6f, 0f, 0f)));
        middle.Enabled = false;
        game.Step(3);
        // Enabling the component again before its node is deactivated separates the two
        // conditions: from here only the inactive node can hold the movement back.
        middle.Enabled = true;
        middle.Node.SetActive(false);
        game.Step(3);

        Assert.Equal(Vector3.Zero, moved.Transform.Position);
    }

    [Fact]
    public void Adding_nothing_is_reported_and_ignored()
    {
        using var game = new GameHarness();
        var (middle, _) = Centering(game);

        middle.AddTarget(new NodeVariable { name = "Empty" });
        // The cast selects the Node overload, since a bare null would fit more than one.
        middle.AddTarget((Node?)null);
        game.Step();

        Assert.Empty(middle.targets);
        Assert.Equal(2, game.Log.Messages(SmoothieSprint.Platform.LogLevel.Warning).Count());
    }

    [Fact]
    public void Centering_allocates_nothing_per_frame()
    {
        using var game = new GameHarness();
        var (middle, moved) = Centering(game);
        var a = At(game, "a", Vector3.Zero);
        middle.AddTarget(a);
        middle.AddTarget(At(game, "b", new Vector3(2f, 0f, 0f)));
        // Lets one-time allocations from starting up happen before the measurement.
        game.Step(10);

        int frame = 0;
        long allocated = SteadyAllocation.QuietestStretch(() =>
        {
            // Moving a target each frame keeps the averaging and the movement at work while
            // allocations are counted.
            a.Transform.Position = new Vector3(0f, 0f, frame++);
            game.Step();
        });

        Assert.Equal(0L, allocated);
        // Proves the node kept following: a advances by 1 per frame and b stays at Z = 0, so the
        // middle advances by 0.5. Covering a sixth of the way per frame, the node settles about
        // 2.5 behind it, well inside the allowance of 10.
        Assert.True(moved.Transform.Position.Z > (frame / 2f) - 10f);
    }
}
