/*
 * Tests TriggerObject, which filters colliders by tag, records the nodes inside it and reports
 * entries and exits through streams and hooks. Fixture wires a listener to each of these outputs
 * and writes them to one event list, together with the number of recorded nodes at that moment, so
 * the tests can check the order of reporting and recording. Most tests call HandleEnter and
 * HandleExit directly; the last one moves a body through the volume and lets physics make the
 * calls. Entries count only once the trigger has started, which takes a step of the game.
 */
using System.Numerics;
using R3;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.Gameplay;

public class TriggerObjectTests
{
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Configures the trigger before it joins the node and subscribes before the step that
        /// starts it. The step must come last but may not be left out, because HandleEnter is
        /// ignored until the trigger has started.
        /// </summary>
        public Fixture(Action<TriggerObject>? configure = null)
        {
            Trigger = new TriggerObject();
            configure?.Invoke(Trigger);
            var node = Game.AddNode("gate");
            node.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2f, 2f, 2f) });
            node.AddComponent(Trigger);
            // The count is read when the callback runs, so "inside: 0" on an entry means that the
            // node was announced before it was recorded.
            Trigger.Entered.Subscribe(c => Events.Add($"entered {c.Node.Name} (inside: {Trigger.enteredEntities.Count})"));
            Trigger.Exit.Subscribe(c => Events.Add($"exit {c.Node.Name} (inside: {Trigger.enteredEntities.Count})"));
            Trigger.Triggered.Subscribe(v => Events.Add($"triggered {v} (inside: {Trigger.enteredEntities.Count})"));
            Trigger.actionOnTriggerEnter.AddListener(() => Events.Add($"enter hook (inside: {Trigger.enteredEntities.Count})"));
            Trigger.actionOnTriggerExit.AddListener(() => Events.Add($"exit hook (inside: {Trigger.enteredEntities.Count})"));
            Game.Step();
        }

        public GameHarness Game { get; } = new();

        public TriggerObject Trigger { get; }

        public List<string> Events { get; } = new();

        /// <summary>
        /// Stands at x = 20, outside the 2 unit wide gate, so physics adds no events to those the
        /// test causes. The default tag passes the trigger's filter; another one can be given to be
        /// turned away.
        /// </summary>
        public Collider Visitor(string name, string tag = "Player")
        {
            var node = Game.AddNode(name);
            node.Tag = tag;
            node.Transform.Position = new Vector3(20f, 0f, 0f);
            return node.AddComponent<SphereCollider>();
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void A_player_entering_is_announced_before_it_is_recorded_then_hooked_then_triggered()
    {
        using var fixture = new Fixture();
        var player = fixture.Visitor("player");

        fixture.Trigger.HandleEnter(player);

        // Listeners of Entered still see 0 nodes, while the hook and Triggered see 1, so code that
        // needs the node in the list belongs in one of the latter two.
        Assert.Equal(new[] { "entered player (inside: 0)", "enter hook (inside: 1)", "triggered 1 (inside: 1)" }, fixture.Events);
        Assert.Equal(new[] { player.Node }, fixture.Trigger.enteredEntities);
    }

    [Fact]
    public void An_exit_is_announced_then_the_node_removed_then_the_hook_run_without_a_trigger_signal()
    {
        using var fixture = new Fixture();
        var player = fixture.Visitor("player");
        fixture.Trigger.HandleEnter(player);
        fixture.Events.Clear();

        fixture.Trigger.HandleExit(player);

        // The reverse of entering: Exit listeners still find the node in the list, the hook no
        // longer does, and Triggered stays silent.
        Assert.Equal(new[] { "exit player (inside: 1)", "exit hook (inside: 0)" }, fixture.Events);
        Assert.Empty(fixture.Trigger.enteredEntities);
    }

    [Fact]
    public void A_node_with_two_colliders_enters_once_and_leaves_with_the_first_collider_out()
    {
        using var fixture = new Fixture();
        var first = fixture.Visitor("player");
        // Both colliders belong to one node, and the trigger records nodes. The second entry finds
        // the node already listed, the first exit removes it, and the last exit finds nothing to
        // remove.
        var second = first.Node.AddComponent<BoxCollider>();

        fixture.Trigger.HandleEnter(first);
        fixture.Trigger.HandleEnter(second);
        fixture.Trigger.HandleExit(second);
        fixture.Trigger.HandleExit(first);

        Assert.Equal(
            new[] { "entered player (inside: 0)", "enter hook (inside: 1)", "triggered 1 (inside: 1)", "exit player (inside: 1)", "exit hook (inside: 0)" },
            fixture.Events);
    }

    /// <summary>
    /// The lower-case "player" is among the refused tags because the comparison with the listed
    /// "Player" is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("Untagged")]
    [InlineData("player")]
    [InlineData("Enemy")]
    public void A_node_whose_tag_is_not_listed_yields_nothing(string tag)
    {
        using var fixture = new Fixture();
        var stranger = fixture.Visitor("stranger", tag);

        fixture.Trigger.HandleEnter(stranger);
        fixture.Trigger.HandleExit(stranger);
        // A null collider is ignored like an unlisted tag, without an exception.
        fixture.Trigger.HandleEnter(null);

        Assert.Empty(fixture.Events);
        Assert.Empty(fixture.Trigger.enteredEntities);
    }

    [Fact]
    public void Any_listed_tag_lets_a_node_through_and_an_empty_list_lets_none()
    {
        // The visitor carries the second tag of the list, so matching must go beyond the first
        // entry.
        using var listed = new Fixture(t => t.filterTag = new List<string> { "Stack", "PickedUpStack" });
        listed.Trigger.HandleEnter(listed.Visitor("fruit", "PickedUpStack"));
        Assert.Single(listed.Trigger.enteredEntities);

        // An empty list means that no tag is allowed, not that filtering is off.
        using var empty = new Fixture(t => t.filterTag = new List<string>());
        empty.Trigger.HandleEnter(empty.Visitor("player"));
        Assert.Empty(empty.Events);
    }

    [Fact]
    public void The_shared_variable_gets_the_node_before_it_is_destroyed()
    {
        var entered = new NodeVariable { name = "Entered" };
        var published = new List<Node?>();
        // Subscribed before the entry so that the list holds whatever is published; the comparison
        // below allows exactly one value, the node, with no null before or after it.
        entered.PublishedValue.Subscribe(published.Add);
        using var fixture = new Fixture(t =>
        {
            t.enteredEntityVariable = entered;
            t.destroyEnteredObject = true;
        });
        var player = fixture.Visitor("player");

        fixture.Trigger.HandleEnter(player);
        // Checked in the same frame as the entry: readers of the variable can still use the node
        // until the frame ends.
        Assert.Same(player.Node, entered.Value);
        Assert.Equal(new Node?[] { player.Node }, published);
        Assert.False(player.Node.IsDestroyed, "destruction waits for the end of the frame");

        fixture.Game.Step();
        Assert.True(player.Node.IsDestroyed);
    }

    [Fact]
    public void Disable_on_enter_turns_the_trigger_collider_off_after_the_first_entry()
    {
        using var fixture = new Fixture(t => t.disableTriggerOnEnter = true);

        fixture.Trigger.HandleEnter(fixture.Visitor("player"));

        // Only the collider is checked, as it is what lets physics report further entries.
        Assert.False(fixture.Trigger.Collider!.Enabled);
    }

    [Fact]
    public void Perform_enter_action_runs_the_hook_only()
    {
        using var fixture = new Fixture();

        // Calling the actions by hand bypasses the streams and the record of nodes, so only the
        // two hooks appear, both with a count of 0.
        fixture.Trigger.PerformEnterAction();
        fixture.Trigger.PerformExitAction();

        Assert.Equal(new[] { "enter hook (inside: 0)", "exit hook (inside: 0)" }, fixture.Events);
    }

    [Fact]
    public void After_clearing_a_node_still_inside_is_not_reported_again_and_its_exit_is_dropped()
    {
        using var fixture = new Fixture();
        var player = fixture.Visitor("player");
        fixture.Trigger.HandleEnter(player);
        fixture.Events.Clear();

        // Empties the record without raising an exit. The later HandleExit then finds no such node
        // and is dropped, so a listener that pairs entries with exits gets no exit for this one.
        fixture.Trigger.ClearEntities();
        fixture.Trigger.HandleExit(player);

        Assert.Empty(fixture.Events);
        Assert.Empty(fixture.Trigger.enteredEntities);
    }

    [Fact]
    public void The_trigger_is_inert_until_it_starts_and_its_streams_exist_from_creation()
    {
        using var game = new GameHarness();
        var trigger = new TriggerObject();
        int entries = 0;
        // Subscribing works before the trigger has a node, so other components may do so without
        // waiting for its start.
        trigger.Entered.Subscribe(_ => entries++);
        var node = game.AddNode("gate");
        node.AddComponent(trigger);
        var player = game.AddNode("player");
        player.Tag = "Player";

        // No step has run since the trigger was added, so this entry is dropped and, as the next
        // one shows, not recorded either.
        trigger.HandleEnter(player.AddComponent<SphereCollider>());
        Assert.Equal(0, entries);

        game.Step();
        // The same collider again: it counts now only because the dropped call left no record that
        // would make the node look already inside.
        trigger.HandleEnter(player.GetComponent<Collider>());
        Assert.Equal(1, entries);
    }

    [Fact]
    public void A_node_without_a_collider_gets_a_box_trigger_and_an_existing_collider_is_kept_as_it_is()
    {
        using var game = new GameHarness();
        var bare = game.AddNode("bare").AddComponent<TriggerObject>();
        var solidNode = game.AddNode("solid");
        var solid = solidNode.AddComponent<SphereCollider>();
        var onSolid = solidNode.AddComponent<TriggerObject>();

        game.Step();

        // With no collider on its node, the trigger adds a box when it starts and marks it as a
        // trigger, so that bodies can pass through it.
        var added = Assert.IsType<BoxCollider>(bare.Collider);
        Assert.True(added.IsTrigger);
        Assert.Same(solid, onSolid.Collider);
        // An existing collider is used unchanged, so it stays solid unless whoever set up the node
        // marked it as a trigger.
        Assert.False(solid.IsTrigger);
    }

    [Fact]
    public void A_tagged_body_moving_into_the_volume_is_reported_once_and_its_leaving_once()
    {
        // The frame time equals the fixed physics step set below, so each Step advances by one
        // physics step and no position of the sweep is passed over.
        using var game = new GameHarness(frameTime: 0.02f);
        game.Engine.Time.FixedDeltaTime = 0.02f;
        var gateNode = game.AddNode("gate");
        gateNode.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2f, 2f, 2f) });
        var trigger = gateNode.AddComponent<TriggerObject>();
        var player = game.AddNode("player");
        player.Tag = "Player";
        player.Transform.Position = new Vector3(-5f, 0f, 0f);
        player.AddComponent<SphereCollider>();
        // A second collider on the same node: physics may report both, but the trigger must
        // announce the node once.
        player.AddComponent<CapsuleCollider>();
        // Kinematic, so the body goes where the loop puts it and is not moved by gravity or
        // contacts.
        player.AddComponent(new Rigidbody { IsKinematic = true });
        var entered = new List<Collider>();
        int exits = 0;
        int triggered = 0;
        trigger.Entered.Subscribe(entered.Add);
        trigger.Exit.Subscribe(_ => exits++);
        trigger.Triggered.Subscribe(_ => triggered++);

        // Moves x from -5 to 5 in steps of 0.1. The gate covers about -1 to 1, so at i = 50 the
        // player stands at its centre, and by the end it has left completely.
        for (int i = 0; i <= 100; i++)
        {
            player.Transform.Position = new Vector3(-5f + i * 0.1f, 0f, 0f);
            game.Step();
            if (i == 50)
            {
                Assert.Equal(new[] { player }, trigger.enteredEntities);
            }
        }

        // One entry, one signal and one exit for the whole pass, although the player stayed inside
        // for many frames with two colliders.
        Assert.Single(entered);
        Assert.Same(player, entered[0].Node);
        Assert.Equal(1, triggered);
        Assert.Equal(1, exits);
        Assert.Empty(trigger.enteredEntities);
    }
}
