/*
 * Checks that ColliderObject reports contacts of nodes whose tag is in its filter, both as streams
 * and as hooks, and keeps the nodes in contact in enteredEntities. DropBall builds a floor with a
 * ball above it and records the reports as text in the order they arrive. The tests then let
 * physics run and compare that list. The caller of DropBall owns the returned harness and has to
 * dispose of it.
 */
using System.Numerics;
using R3;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Gameplay;

public class ColliderObjectTests
{
    private static (GameHarness Game, ColliderObject Floor, Node Ball, List<string> Events) DropBall(string ballTag, params string[] filter)
    {
        // Frame and physics step have the same length, so each frame carries about one physics
        // step.
        var game = new GameHarness(frameTime: 0.02f);
        game.Engine.Time.FixedDeltaTime = 0.02f;
        var floorNode = game.AddNode("floor");
        // The box is 1 high and centred at -0.5, which puts its top at y = 0, with the ball 1.5
        // above.
        floorNode.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floorNode.AddComponent(new BoxCollider { Size = new Vector3(10f, 1f, 10f) });
        var floor = floorNode.AddComponent(new ColliderObject { debug = true, filterTag = filter.ToList() });
        var events = new List<string>();
        // The count is read while the event is being delivered, so the text shows whether the list
        // was updated before or after the announcement. On entry it must already be 1, on exit
        // already 0.
        floor.Entered.Subscribe(c => events.Add($"entered {c.Node.Name} (in contact: {floor.enteredEntities.Count})"));
        floor.Exit.Subscribe(c => events.Add($"exit {c.Node.Name} (in contact: {floor.enteredEntities.Count})"));
        floor.actionOnTriggerEnter.AddListener(() => events.Add("enter hook"));
        floor.actionOnTriggerExit.AddListener(() => events.Add("exit hook"));
        var ball = game.AddNode("ball");
        ball.Tag = ballTag;
        ball.Transform.Position = new Vector3(0f, 1.5f, 0f);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent(new Rigidbody { UseGravity = true });
        return (game, floor, ball, events);
    }

    [Fact]
    public void A_listed_node_landing_is_recorded_before_it_is_announced_and_logged()
    {
        var (game, floor, ball, events) = DropBall("Ball", "Ball");
        using var _ = game;

        game.StepSeconds(2f);

        Assert.Equal(new[] { "entered ball (in contact: 1)", "enter hook" }, events);
        Assert.Equal(new[] { ball }, floor.enteredEntities);
        Assert.Contains("ball entered floor", game.Log.Messages(LogLevel.Information));

        ball.Transform.Position = new Vector3(0f, 5f, 0f);
        // Without gravity the lifted ball cannot fall back and add a second entry.
        ball.GetComponent<Rigidbody>()!.UseGravity = false;
        game.StepSeconds(0.2f);
        Assert.Equal(new[] { "entered ball (in contact: 1)", "enter hook", "exit ball (in contact: 0)", "exit hook" }, events);
        Assert.Contains("ball exit floor", game.Log.Messages(LogLevel.Information));
    }

    [Theory]
    [InlineData("Ball")]
    [InlineData("Untagged")]
    public void Nothing_is_reported_for_tags_not_listed(string tag)
    {
        // The two rows cover different reasons for silence: a tagged ball with an empty filter,
        // and an unlisted tag with a filter. An empty filter therefore matches nothing rather than
        // everything.
        var (game, floor, _, events) = DropBall(tag, tag == "Ball" ? Array.Empty<string>() : new[] { "Ball" });
        using var _ = game;

        game.StepSeconds(2f);

        Assert.Empty(events);
        Assert.Empty(floor.enteredEntities);
    }

    [Fact]
    public void A_node_without_a_collider_gets_a_solid_box()
    {
        using var game = new GameHarness();
        var bare = game.AddNode("bare").AddComponent<ColliderObject>();

        game.Step();

        // IsType demands exactly a BoxCollider, and the lookup through the base type finds
        // whichever collider was added by the end of the first frame.
        var box = Assert.IsType<BoxCollider>(bare.Node.GetComponent<Collider>());
        Assert.False(box.IsTrigger);
    }
}
