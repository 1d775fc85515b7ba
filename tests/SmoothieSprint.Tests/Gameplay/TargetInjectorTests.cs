/*
 * Tests how TargetInjector passes the node that enters a trigger to the receivers on its own node,
 * and how it takes that node back. Fixture builds a gate with a trigger, two recording receivers
 * and the injector, then steps once so that they start. One test sends a moving ball through the
 * gate; most others call the trigger's HandleEnter and HandleExit directly to control the order of
 * entries and exits. Results are read from the injector's target and from the shared call log,
 * where the order of lines matters.
 */
using System.Numerics;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Tests.Physics;

namespace SmoothieSprint.Tests.Gameplay;

public class TargetInjectorTests
{
    /// <summary>
    /// Writes each SetTarget call as a line in a list shared with other receivers, so that one
    /// comparison covers who was called, with which node and in what order.
    /// </summary>
    private sealed class Receiver : Component, ITargetInjectable
    {
        public Receiver(string label, List<string> calls)
        {
            Label = label;
            Calls = calls;
        }

        public string Label { get; }

        public List<string> Calls { get; }

        /// <summary>
        /// A null target is logged as "none", which makes a release visible as a line of its own,
        /// such as "mover &lt;- none".
        /// </summary>
        public void SetTarget(Node? node) => Calls.Add($"{Label} <- {node?.Name ?? "none"}");
    }

    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The configure callback runs before the injector joins the node and before the step that
        /// starts it, so its settings are in place when receivers are gathered. Game and Calls are
        /// property initializers and therefore exist before this body runs.
        /// </summary>
        public Fixture(Action<TargetInjector>? configure = null, bool withTrigger = true)
        {
            Gate = Game.AddNode("gate");
            if (withTrigger)
            {
                Gate.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2f, 2f, 2f) });
                Trigger = Gate.AddComponent(new TriggerObject());
            }

            Gate.AddComponent(new Receiver("mover", Calls));
            // Stands between the two receivers to show that gathering passes over a component that
            // takes no target; the injector must still end up with 2 receivers, in component
            // order.
            Gate.AddComponent(new FogColorChanger { changeAtStart = false });
            Gate.AddComponent(new Receiver("checker", Calls));
            Injector = new TargetInjector();
            configure?.Invoke(Injector);
            Gate.AddComponent(Injector);
            Game.Step();
        }

        public GameHarness Game { get; } = PhysicsScene.Create();

        public Node Gate { get; }

        public TriggerObject? Trigger { get; }

        public TargetInjector Injector { get; }

        public List<string> Calls { get; } = new();

        /// <summary>
        /// Places the visitor at x = 20, far from the 2 unit wide gate, so that physics reports no
        /// contact and entries come only from the test's own calls. The Player tag is needed to get
        /// through the trigger's tag filter.
        /// </summary>
        public Collider Visitor(string name)
        {
            var node = Game.AddNode(name);
            node.Tag = "Player";
            node.Transform.Position = new Vector3(20f, 0f, 0f);
            return node.AddComponent<SphereCollider>();
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void A_node_passing_through_is_handed_to_every_receiver_in_component_order_and_taken_back_when_it_leaves()
    {
        using var fixture = new Fixture();
        var player = fixture.Game.Ball("player", new Vector3(-3f, 0f, 0f));
        player.Tag = "Player";
        // At 5 units per second from x = -3, the ball is at 0, the middle of the gate, after 0.6
        // s, and at 5, well past its edge at 1, after 1.6 s. Gravity is off so that it stays on
        // that line.
        player.Body(gravity: false).Velocity = new Vector3(5f, 0f, 0f);

        fixture.Game.StepSeconds(0.6f);
        Assert.Equal(new[] { "mover <- player", "checker <- player" }, fixture.Calls);
        Assert.Same(player, fixture.Injector.target);

        fixture.Game.StepSeconds(1f);
        Assert.Equal(new[] { "mover <- player", "checker <- player", "mover <- none", "checker <- none" }, fixture.Calls);
        Assert.Null(fixture.Injector.target);
        Assert.Equal(2, fixture.Injector.injectables.Count);
    }

    [Fact]
    public void Holding_the_first_ignores_a_second_entry_until_the_first_has_left()
    {
        using var fixture = new Fixture(i => i.holdFirstEntered = true);
        var first = fixture.Visitor("first");
        var second = fixture.Visitor("second");
        var third = fixture.Visitor("third");
        var trigger = fixture.Trigger!;

        trigger.HandleEnter(first);
        trigger.HandleEnter(second);
        Assert.Same(first.Node, fixture.Injector.target);

        // The second node never became the target, so its exit must release nothing. Only the
        // first node's exit sends the two "none" lines and frees the injector for the third.
        trigger.HandleExit(second);
        trigger.HandleExit(first);
        trigger.HandleEnter(third);

        Assert.Equal(
            new[] { "mover <- first", "checker <- first", "mover <- none", "checker <- none", "mover <- third", "checker <- third" },
            fixture.Calls);
        Assert.Same(third.Node, fixture.Injector.target);
    }

    [Fact]
    public void Without_holding_each_entry_replaces_the_target_and_the_previous_nodes_exit_is_ignored()
    {
        using var fixture = new Fixture();
        var first = fixture.Visitor("first");
        var second = fixture.Visitor("second");
        var trigger = fixture.Trigger!;

        trigger.HandleEnter(first);
        trigger.HandleEnter(second);
        // The first node is no longer the target, so its late exit must not take the second one
        // away from the receivers.
        trigger.HandleExit(first);

        Assert.Same(second.Node, fixture.Injector.target);
        // The receivers go straight from first to second, with no "none" line in between.
        Assert.Equal(new[] { "mover <- first", "checker <- first", "mover <- second", "checker <- second" }, fixture.Calls);
    }

    [Fact]
    public void Without_release_on_exit_the_target_stays_handed_out()
    {
        using var fixture = new Fixture(i => i.releaseTargetOnExit = false);
        var player = fixture.Visitor("player");

        fixture.Trigger!.HandleEnter(player);
        fixture.Trigger.HandleExit(player);

        Assert.Same(player.Node, fixture.Injector.target);
        Assert.Equal(new[] { "mover <- player", "checker <- player" }, fixture.Calls);
    }

    [Fact]
    public void Set_null_target_forgets_quietly_so_a_held_injector_takes_the_next_entry()
    {
        using var fixture = new Fixture(i => i.holdFirstEntered = true);
        var first = fixture.Visitor("first");
        var second = fixture.Visitor("second");
        fixture.Trigger!.HandleEnter(first);

        // Clears the target without calling SetTarget on the receivers, so the log keeps its two
        // lines, yet the hold no longer blocks the next entry.
        fixture.Injector.SetNullTarget();
        Assert.Equal(new[] { "mover <- first", "checker <- first" }, fixture.Calls);

        fixture.Trigger.HandleEnter(second);
        Assert.Same(second.Node, fixture.Injector.target);
    }

    [Fact]
    public void A_held_node_destroyed_inside_does_not_block_the_next_entry()
    {
        using var fixture = new Fixture(i => i.holdFirstEntered = true);
        var first = fixture.Visitor("first");
        var second = fixture.Visitor("second");
        fixture.Trigger!.HandleEnter(first);

        first.Node.Destroy();
        // Completes the destruction. No exit was reported for the node, so the injector must
        // itself see that the target it holds is gone.
        fixture.Game.Step();
        fixture.Trigger.HandleEnter(second);

        Assert.Same(second.Node, fixture.Injector.target);
    }

    [Fact]
    public void Without_gathering_the_configured_receivers_are_kept_in_their_order()
    {
        var calls = new List<string>();
        var outsider = new Receiver("outsider", calls);
        using var fixture = new Fixture(i =>
        {
            i.gatherInjectables = false;
            // The null entry must be skipped without an error. The outsider sits on another node
            // and writes to its own list, so fixture.Calls stays empty if the gate's receivers are
            // left out.
            i.injectables = new List<ITargetInjectable?> { outsider, null };
        });
        fixture.Game.AddNode("elsewhere").AddComponent(outsider);

        fixture.Trigger!.HandleEnter(fixture.Visitor("player"));

        Assert.Equal(new[] { "outsider <- player" }, calls);
        Assert.Empty(fixture.Calls);
    }

    [Fact]
    public void Without_a_trigger_the_injector_does_nothing()
    {
        using var fixture = new Fixture(withTrigger: false);
        fixture.Game.Step(5);

        Assert.Null(fixture.Injector.target);
        Assert.Empty(fixture.Calls);
        // A missing trigger is accepted silently: the injector starts, runs five frames and logs
        // nothing.
        Assert.Empty(fixture.Game.Log.Entries);
    }

    [Fact]
    public void Editing_fills_an_empty_receiver_list_and_an_empty_trigger_from_the_node()
    {
        using var fixture = new Fixture(i => i.gatherInjectables = false);
        // With gathering off, the receiver list is still empty after the start, so both the list
        // and the trigger are blank when OnValidate looks them up on the node.
        fixture.Injector.trigger = null;

        fixture.Injector.OnValidate();

        Assert.Equal(2, fixture.Injector.injectables.Count);
        Assert.Same(fixture.Trigger, fixture.Injector.trigger);
    }
}
