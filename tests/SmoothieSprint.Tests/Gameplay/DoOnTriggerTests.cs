/*
 * Drives a DoOnTrigger door with switches fired by hand and checks when its onTriggered event
 * runs, both when it waits for all its triggers and when it counts them against take. Fixture
 * builds the scene: switches on child nodes, the door on their parent, a listener that counts in
 * Fired, and one step so the door has started before a test acts. Tests then fire switches, step
 * frames where the result depends on them, and read Fired and the door's triggerables list. The
 * last test wires up a TriggerObject by hand, to cover the path from a collider to the event.
 */
using System.Numerics;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Gameplay;

public class DoOnTriggerTests
{
    /// <summary>
    /// Pushes a value into Triggered on request, so a test decides exactly when and how often a
    /// trigger happens without involving physics.
    /// </summary>
    private sealed class Switch : Triggerable
    {
        public void Fire() => Triggered.OnNext(1);
    }

    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The list and settings must be complete before the final step, because a door that starts
        /// with an empty list watches nothing until Activate is called.
        /// </summary>
        public Fixture(int switches, Action<DoOnTrigger> configure)
        {
            var node = Game.AddNode("door");
            for (int i = 0; i < switches; i++)
            {
                var child = Game.AddNode($"switch {i}");
                child.SetParent(node);
                Switches.Add(child.AddComponent(new Switch()));
            }

            Door = new DoOnTrigger();
            Door.triggerables.AddRange(Switches);
            // Runs after the switches are listed, so a test can append missing entries behind the
            // real ones.
            configure(Door);
            Door.onTriggered.AddListener(() => Fired++);
            node.AddComponent(Door);
            Game.Step();
        }

        public GameHarness Game { get; } = new();

        public List<Switch> Switches { get; } = new();

        public DoOnTrigger Door { get; }

        public int Fired { get; private set; }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Waiting_for_all_fires_once_after_each_has_triggered_however_often()
    {
        using var fixture = new Fixture(3, door => door.waitForAll = true);
        var (a, b, c) = (fixture.Switches[0], fixture.Switches[1], fixture.Switches[2]);

        a.Fire();
        a.Fire();
        b.Fire();
        fixture.Game.Step(3);
        Assert.Equal(0, fixture.Fired);
        // The list doubles as the record of what is still awaited: a and b have left it, and a's
        // second trigger did not count in place of c.
        Assert.Single(fixture.Door.triggerables);

        c.Fire();
        // The last trigger does not raise the event inside the call; the door notices on its next
        // frame.
        Assert.Equal(0, fixture.Fired);
        fixture.Game.Step();
        Assert.Equal(1, fixture.Fired);
        Assert.Empty(fixture.Door.triggerables);

        a.Fire();
        c.Fire();
        fixture.Game.Step(5);
        Assert.Equal(1, fixture.Fired);
    }

    /// <summary>
    /// Frames alone never complete an empty wait; Activate does, and it raises the event within the
    /// call, as no step follows it.
    /// </summary>
    [Fact]
    public void Waiting_for_all_on_an_empty_list_fires_at_activation()
    {
        using var fixture = new Fixture(0, door => door.waitForAll = true);
        fixture.Game.Step(3);
        Assert.Equal(0, fixture.Fired);

        fixture.Door.Activate();

        Assert.Equal(1, fixture.Fired);
    }

    /// <summary>
    /// One real switch beside a missing entry still completes the wait once the gap is dropped.
    /// With nothing but gaps, no trigger can ever complete it. Two gaps still give a single
    /// warning.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, "dropped missing triggerables")]
    [InlineData(0, 1, 0, "never fires")]
    [InlineData(0, 2, 0, "never fires")]
    public void Waiting_for_all_drops_missing_entries_and_a_list_of_only_missing_ones_never_fires(int switches, int missing, int fired, string warning)
    {
        using var fixture = new Fixture(switches, door =>
        {
            door.waitForAll = true;
            for (int i = 0; i < missing; i++)
            {
                door.triggerables.Add(null!);
            }
        });

        foreach (var button in fixture.Switches)
        {
            button.Fire();
        }

        fixture.Game.Step(3);

        Assert.Equal(fired, fixture.Fired);
        Assert.Contains(warning, Assert.Single(fixture.Game.Log.Messages(LogLevel.Warning)));
    }

    /// <summary>
    /// The seven shots alternate between two switches, so the limit must be shared: with take 1,
    /// separate counts would let through two from each switch, four in all, instead of 2. A take of
    /// 0 lets all seven through and -1 lets none.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(0, 7)]
    [InlineData(-1, 0)]
    public void Counting_lets_take_plus_one_triggers_through_across_all_triggers(int take, int expected)
    {
        using var fixture = new Fixture(2, door => door.take = take);

        for (int i = 0; i < 7; i++)
        {
            fixture.Switches[i % 2].Fire();
        }

        Assert.Equal(expected, fixture.Fired);
    }

    [Fact]
    public void An_empty_list_at_start_watches_nothing_and_a_later_add_waits_for_activate()
    {
        using var fixture = new Fixture(0, door => door.take = 0);
        var late = fixture.Game.AddNode("late").AddComponent(new Switch());

        // Add only lists the switch, so the first shot goes unheard; Activate is what starts the
        // listening.
        fixture.Door.Add(late);
        late.Fire();
        Assert.Equal(0, fixture.Fired);

        fixture.Door.Activate();
        late.Fire();
        Assert.Equal(1, fixture.Fired);
    }

    [Fact]
    public void Adding_nothing_logs_an_error_and_changes_nothing()
    {
        using var fixture = new Fixture(1, _ => { });

        fixture.Door.Add(null);

        Assert.Single(fixture.Door.triggerables);
        Assert.Contains("Triggerable is null", fixture.Game.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Get_from_childs_takes_the_direct_childrens_triggers_in_child_order()
    {
        using var fixture = new Fixture(2, _ => { });
        var plain = fixture.Game.AddNode("plain");
        plain.SetParent(fixture.Door.Node);
        // The grandchild carries a switch one level too deep and the plain child carries none, so
        // neither may show up in the result.
        var grandchild = fixture.Game.AddNode("grandchild");
        grandchild.SetParent(fixture.Switches[0].Node);
        grandchild.AddComponent(new Switch());
        // The fixture has already listed the switches, so the list is emptied to prove that the
        // call fills it.
        fixture.Door.triggerables.Clear();

        fixture.Door.GetFromChilds();

        Assert.Equal(fixture.Switches, fixture.Door.triggerables.Cast<Switch>());
    }

    [Fact]
    public void A_trigger_volume_entered_by_the_player_opens_the_door()
    {
        using var game = new GameHarness();
        var pad = game.AddNode("pad");
        pad.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2f, 2f, 2f) });
        var trigger = pad.AddComponent(new TriggerObject());
        var door = new DoOnTrigger { take = 0 };
        door.triggerables.Add(trigger);
        int opened = 0;
        door.onTriggered.AddListener(() => opened++);
        game.AddNode("door").AddComponent(door);
        var player = game.AddNode("player");
        player.Tag = "Player";
        var body = player.AddComponent(new SphereCollider());
        game.Step();

        // Calls the enter handler directly, so the result does not hang on physics finding the
        // overlap.
        trigger.HandleEnter(body);

        Assert.Equal(1, opened);
    }
}
