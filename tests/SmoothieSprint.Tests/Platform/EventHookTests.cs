using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Platform;

public class EventHookTests
{
    private sealed class Counter : Component
    {
        public int Calls { get; private set; }

        public Node? Last { get; private set; }

        public void Count() => Calls++;

        public void Take(Node node) => Last = node;
    }

    [Fact]
    public void An_empty_hook_does_nothing()
    {
        new EventHook().Invoke();
        new NodeEvent().Invoke(new Node());
    }

    [Fact]
    public void Callbacks_run_in_order_and_destroyed_targets_are_skipped()
    {
        using var game = new GameHarness();
        var first = game.AddComponent<Counter>("first");
        var second = game.AddComponent<Counter>("second");
        var order = new List<string>();
        var hook = new EventHook();
        hook.AddListener(first.Count);
        hook.AddListener(() => order.Add("plain"));
        hook.AddListener(second.Count);

        hook.Invoke();
        second.Node.Destroy();
        game.Step();
        hook.Invoke();

        Assert.Equal(2, first.Calls);
        Assert.Equal(1, second.Calls);
        Assert.Equal(new[] { "plain", "plain" }, order);
    }

    [Fact]
    public void A_node_event_hands_its_node_to_every_callback()
    {
        using var game = new GameHarness();
        var counter = game.AddComponent<Counter>();
        var hook = new NodeEvent();
        hook.AddListener(counter.Take);
        var fruit = game.AddNode("fruit");

        hook.Invoke(fruit);

        Assert.Same(fruit, counter.Last);
    }
}
