/*
 * Tests that a Binder copies between a named member of its target and a variable once per frame.
 * SetVariable reads the member into the variable, and SetProperty writes the variable into the
 * member. Bind puts a configured binder on a node, the first Step resolves the member and makes
 * the first copy, and later steps repeat the copy. Problems are expected as error entries in the
 * game's log, which Errors collects. The last two tests call UpdateProperties directly, with no
 * frame running.
 */
using System.Numerics;
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.Variables;

public class BinderTests
{
    /// <summary>
    /// The fields are set before AddComponent, so the binder finds them in place when it starts.
    /// Target and variable may be null, for the tests of missing parts.
    /// </summary>
    private static TBinder Bind<TBinder, TVar, T>(GameHarness game, object? target, string member, TVar? variable, Binder<TVar, T>.SetType setType)
        where TBinder : Binder<TVar, T>, new()
        where TVar : VariableSO<T>
    {
        return game.AddNode("binder").AddComponent(new TBinder { target = target, selectedMember = member, variable = variable, setType = setType });
    }

    /// <summary>
    /// Names the type arguments once, because TBinder occurs in no parameter and cannot be
    /// inferred.
    /// </summary>
    private static FloatBinder BindFloat(GameHarness game, object? target, string member, FloatVariable? variable, FloatBinder.SetType setType) =>
        Bind<FloatBinder, FloatVariable, float>(game, target, member, variable, setType);

    private static IntBinder BindInt(GameHarness game, object? target, string member, IntVariable? variable, IntBinder.SetType setType) =>
        Bind<IntBinder, IntVariable, int>(game, target, member, variable, setType);

    private static List<string> Errors(GameHarness game) => game.Log.Messages(LogLevel.Error).ToList();

    [Fact]
    public void A_float_field_is_copied_into_the_variable_on_the_first_frame_and_written_again_every_frame()
    {
        using var game = new GameHarness();
        var runner = game.AddComponent<BinderTarget>("runner");
        runner.speed = 2.5f;
        var speed = new FloatVariable { name = "speed" };
        var changes = new List<ValueChange<float>>();
        // Subscribed before the binder exists, so its first write is recorded too.
        using var _ = speed.Changed.Subscribe(changes.Add);
        BindFloat(game, runner, "speed", speed, FloatBinder.SetType.SetVariable);

        game.Step();
        Assert.Equal(2.5f, speed.Value);
        Assert.Equal(new[] { new ValueChange<float>(0f, 2.5f) }, changes);

        changes.Clear();
        game.Step(3);
        // The member has not changed, yet each frame writes it again and raises Changed with equal
        // old and new values. Subscribers therefore cannot take a notification as proof of a
        // change.
        Assert.Equal(new[] { new ValueChange<float>(2.5f, 2.5f), new(2.5f, 2.5f), new(2.5f, 2.5f) }, changes);
        Assert.Empty(game.Log.Entries);
    }

    [Fact]
    public void An_int_member_follows_the_variable_from_the_next_frame_on()
    {
        using var game = new GameHarness();
        var runner = game.AddComponent<BinderTarget>("runner");
        var lives = new IntVariable { name = "lives" };
        BindInt(game, runner, "Count", lives, IntBinder.SetType.SetProperty);
        // Gets the start of the binder out of the way, so the next step shows ordinary copying.
        game.Step();

        lives.SetValue(7);
        // SetValue does not reach the member by itself; the binder carries the value over in the
        // next step.
        Assert.Equal(0, runner.Count);
        game.Step();
        Assert.Equal(7, runner.Count);
        game.Step(2);
        Assert.Equal(7, runner.Count);
    }

    /// <summary>
    /// hiddenSpeed is private, while speed and Speed are public and differ only in case, so the
    /// lookup must respect both case and hidden members.
    /// </summary>
    [Theory]
    [InlineData("speed")]
    [InlineData("hiddenSpeed")]
    [InlineData("Speed")]
    public void A_float_field_or_property_of_any_visibility_binds_both_ways(string member)
    {
        using var game = new GameHarness();
        var runner = game.AddComponent<BinderTarget>("runner");
        var variable = new FloatVariable();
        var binder = BindFloat(game, runner, member, variable, FloatBinder.SetType.SetVariable);

        // The string indexer of BinderTarget reaches the member under test, private or not.
        runner[member] = 1.5f;
        game.Step();
        Assert.Equal(1.5f, variable.Value);
        runner[member] = -3f;
        game.Step();
        Assert.Equal(-3f, variable.Value);

        // The direction is changed on the running binder; the same binding then serves the other
        // way.
        binder.setType = FloatBinder.SetType.SetProperty;
        variable.SetValue(8.25f);
        game.Step();
        Assert.Equal(8.25f, runner[member]);
        Assert.Empty(game.Log.Entries);
    }

    /// <summary>
    /// Count has a private setter and HiddenCount is private altogether, so writing them takes
    /// access to hidden accessors.
    /// </summary>
    [Theory]
    [InlineData("count")]
    [InlineData("Count")]
    [InlineData("HiddenCount")]
    public void An_int_field_or_property_of_any_visibility_binds_both_ways(string member)
    {
        using var game = new GameHarness();
        var runner = game.AddComponent<BinderTarget>("runner");
        var variable = new IntVariable();
        var binder = BindInt(game, runner, member, variable, IntBinder.SetType.SetVariable);

        // The indexer deals in floats and casts to int, which is exact for whole numbers as small
        // as these.
        runner[member] = 12f;
        game.Step();
        Assert.Equal(12, variable.Value);

        binder.setType = IntBinder.SetType.SetProperty;
        variable.SetValue(-40);
        game.Step();
        Assert.Equal(-40f, runner[member]);
        Assert.Empty(game.Log.Entries);
    }

    [Theory]
    [InlineData("flag")]
    [InlineData("Flag")]
    public void A_bool_member_binds_both_ways(string member)
    {
        using var game = new GameHarness();
        var runner = game.AddComponent<BinderTarget>("runner");
        var variable = new BoolVariable();
        // Binder itself is the component here, without a subclass; the new() constraint holds
        // because the class is not abstract.
        var toVariable = Bind<Binder<BoolVariable, bool>, BoolVariable, bool>(game, runner, member, variable, Binder<BoolVariable, bool>.SetType.SetVariable);
        // The string indexer has no bool members, so this picks the one under test.
        bool Read() => member == "flag" ? runner.flag : runner.Flag;

        runner.flag = runner.Flag = true;
        game.Step();
        Assert.True(variable.Value);

        toVariable.setType = Binder<BoolVariable, bool>.SetType.SetProperty;
        // The member still holds true, so only a real write can make it false.
        variable.SetValue(false);
        game.Step();
        Assert.False(Read());
    }

    [Theory]
    [InlineData("offset")]
    [InlineData("Offset")]
    public void A_vector_member_binds_both_ways(string member)
    {
        using var game = new GameHarness();
        var runner = game.AddComponent<BinderTarget>("runner");
        var variable = new Vector3Variable();
        var binder = Bind<Binder<Vector3Variable, Vector3>, Vector3Variable, Vector3>(game, runner, member, variable, Binder<Vector3Variable, Vector3>.SetType.SetVariable);
        Vector3 Read() => member == "offset" ? runner.offset : runner.Offset;

        // Three different components expose a copy that drops or swaps one.
        runner.offset = runner.Offset = new Vector3(1f, 2f, 3f);
        game.Step();
        Assert.Equal(new Vector3(1f, 2f, 3f), variable.Value);

        binder.setType = Binder<Vector3Variable, Vector3>.SetType.SetProperty;
        // Differs from the first vector in every component, so a partial write would show.
        variable.SetValue(new Vector3(-1f, 0f, 9f));
        game.Step();
        Assert.Equal(new Vector3(-1f, 0f, 9f), Read());
    }

    [Theory]
    [InlineData("follow")]
    [InlineData("Follow")]
    public void A_node_member_binds_both_ways_including_an_empty_reference(string member)
    {
        using var game = new GameHarness();
        var runner = game.AddComponent<BinderTarget>("runner");
        var leader = game.AddNode("leader");
        var variable = new NodeVariable();
        var binder = Bind<NodeBinder, NodeVariable, Node?>(game, runner, member, variable, NodeBinder.SetType.SetVariable);
        Node? Read() => member == "follow" ? runner.follow : runner.Follow;

        runner.follow = runner.Follow = leader;
        game.Step();
        Assert.Same(leader, variable.Value);
        // Null is a value like any other here: it must replace the old reference and not be
        // skipped as missing.
        runner.follow = runner.Follow = null;
        game.Step();
        Assert.Null(variable.Value);

        binder.setType = NodeBinder.SetType.SetProperty;
        variable.SetValue(leader);
        game.Step();
        Assert.Same(leader, Read());
        // The same rule in the other direction: an empty variable clears the member.
        variable.SetValue(null);
        game.Step();
        Assert.Null(Read());
    }

    [Fact]
    public void A_scene_node_and_an_asset_can_be_targets_too()
    {
        using var game = new GameHarness();
        var parent = game.AddNode("parent");
        var child = game.AddNode("child");
        child.SetParent(parent);
        var parentOf = new NodeVariable();
        // The target is a node itself, not a component on one, and Parent is a property of that
        // node.
        Bind<NodeBinder, NodeVariable, Node?>(game, child, "Parent", parentOf, NodeBinder.SetType.SetVariable);
        var source = new FloatVariable { name = "source" };
        source.SetValue(6f);
        var copy = new FloatVariable { name = "copy" };
        // Binds to the member named value inside another variable, so one variable can feed the
        // next.
        BindFloat(game, source, "value", copy, FloatBinder.SetType.SetVariable);

        game.Step();

        Assert.Same(parent, parentOf.Value);
        Assert.Equal(6f, copy.Value);
    }

    [Fact]
    public void A_change_of_direction_takes_effect_on_the_next_frame()
    {
        using var game = new GameHarness();
        var runner = game.AddComponent<BinderTarget>("runner");
        runner.speed = 1f;
        var variable = new FloatVariable();
        var binder = BindFloat(game, runner, "speed", variable, FloatBinder.SetType.SetVariable);
        game.Step();

        binder.setType = FloatBinder.SetType.SetProperty;
        variable.SetValue(5f);
        // Both sides now hold new and different values, 5 and 2, so the outcome tells which one
        // was copied. The 2 is overwritten.
        runner.speed = 2f;
        game.Step();

        Assert.Equal(5f, runner.speed);
        Assert.Equal(5f, variable.Value);
    }

    [Fact]
    public void The_binding_is_fixed_at_start_and_ends_with_the_binder()
    {
        using var game = new GameHarness();
        var runner = game.AddComponent<BinderTarget>("runner");
        var other = game.AddComponent<BinderTarget>("other");
        var variable = new FloatVariable();
        var binder = BindFloat(game, runner, "speed", variable, FloatBinder.SetType.SetProperty);
        // This step resolves target and member; what is assigned to those fields later is no
        // longer looked at.
        game.Step();

        binder.target = other;
        binder.selectedMember = "Speed";
        // The new value still goes to speed on runner, the binding made at the start. Only setType
        // is followed while the binder runs.
        variable.SetValue(3f);
        game.Step();
        Assert.Equal(3f, runner.speed);
        Assert.Equal(0f, other.speed);
        Assert.Equal(0f, other.Speed);

        binder.Destroy();
        // A step passes before the variable changes, so the check does not depend on whether
        // destruction takes effect at once.
        game.Step();
        variable.SetValue(4f);
        game.Step(2);
        Assert.Equal(3f, runner.speed);
    }

    /// <summary>
    /// Types must match exactly, with no numeric conversion: Int32 and Double are both refused for
    /// a Single variable. Item is ambiguous because BinderTarget has two indexers.
    /// </summary>
    [Theory]
    [InlineData("nothing", "FloatBinder on binder finds no field or property named \"nothing\" on BinderTarget; nothing is bound")]
    [InlineData("", "FloatBinder on binder has no member selected; nothing is bound")]
    [InlineData("count", "FloatBinder on binder cannot bind field \"count\" of BinderTarget: it holds Int32, the variable holds Single; it is skipped")]
    [InlineData("wide", "FloatBinder on binder cannot bind field \"wide\" of BinderTarget: it holds Double, the variable holds Single; it is skipped")]
    [InlineData("Count", "FloatBinder on binder cannot bind property \"Count\" of BinderTarget: it holds Int32, the variable holds Single; it is skipped")]
    [InlineData("Item", "FloatBinder on binder finds more than one property named \"Item\" on BinderTarget; none of them is bound")]
    public void A_member_that_cannot_be_bound_is_reported_once_and_the_binder_stays_inert(string member, string message)
    {
        using var game = new GameHarness();
        var runner = game.AddComponent<BinderTarget>("runner");
        // Values other than 0 and 9 make a stray copy in either direction visible.
        runner.count = 3;
        runner.wide = 2.0;
        var variable = new FloatVariable();
        int writes = 0;
        using var _ = variable.Changed.Subscribe(_ => writes++);
        var binder = BindFloat(game, runner, member, variable, FloatBinder.SetType.SetVariable);

        game.Step(3);
        binder.setType = FloatBinder.SetType.SetProperty;
        variable.SetValue(9f);
        game.Step(3);

        // Six frames and a change of direction still produce one message, so the failure is not
        // reported again on each frame.
        Assert.Equal(new[] { message }, Errors(game));
        Assert.Same(binder, game.Log.Entries[0].Context);
        // The single write is the SetValue above; the binder itself contributed none.
        Assert.Equal(1, writes);
        Assert.Equal(3, runner.count);
        Assert.Equal(0, runner.Count);
        Assert.Equal(2.0, runner.wide);
    }

    [Theory]
    [InlineData(false, true, "FloatBinder on binder has no target; nothing is bound")]
    [InlineData(true, false, "FloatBinder on binder has no variable; nothing is bound")]
    public void A_missing_target_or_variable_is_reported_once_and_nothing_runs(bool withTarget, bool withVariable, string message)
    {
        using var game = new GameHarness();
        var runner = game.AddComponent<BinderTarget>("runner");
        var variable = new FloatVariable();
        BindFloat(game, withTarget ? runner : null, "speed", withVariable ? variable : null, FloatBinder.SetType.SetVariable);
        // Counted before the binder has started. An unchanged count after three steps means that
        // it never signed up for per-frame work, so an unusable binder costs nothing per frame.
        int ticksBefore = game.Engine.UpdateFrames.Count;

        game.Step(3);

        Assert.Equal(new[] { message }, Errors(game));
        Assert.Equal(ticksBefore, game.Engine.UpdateFrames.Count);
    }

    [Fact]
    public void A_value_type_target_is_refused()
    {
        using var game = new GameHarness();
        var variable = new FloatVariable();
        // X holds a float and would fit the variable, so the value type is the only ground for
        // refusal. Passing the vector as object boxes it, and a write would change just that boxed
        // copy.
        BindFloat(game, new Vector3(1f, 2f, 3f), "X", variable, FloatBinder.SetType.SetVariable);

        game.Step(2);

        Assert.Equal(new[] { "FloatBinder on binder cannot bind a member of Vector3, which is a value type; nothing is bound" }, Errors(game));
        Assert.Equal(0f, variable.Value);
    }

    [Fact]
    public void An_indexer_is_refused()
    {
        using var game = new GameHarness();
        var variable = new FloatVariable();
        // List has a single indexer named Item, and here it holds float. Name and type both fit,
        // which leaves the index parameter as the reason to refuse.
        BindFloat(game, new List<float> { 5f }, "Item", variable, FloatBinder.SetType.SetVariable);

        game.Step(2);

        Assert.Equal(new[] { "FloatBinder on binder cannot bind \"Item\" of List`1, which is an indexer; it is skipped" }, Errors(game));
        Assert.Equal(0f, variable.Value);
    }

    [Theory]
    [InlineData("fixedSpeed", 4f)]
    [InlineData("ReadOnlySpeed", 3f)]
    public void A_member_that_cannot_be_written_still_feeds_the_variable_and_is_reported_once_when_it_would_be_set(string member, float held)
    {
        using var game = new GameHarness();
        var runner = game.AddComponent<BinderTarget>("runner");
        var variable = new FloatVariable();
        var binder = BindFloat(game, runner, member, variable, FloatBinder.SetType.SetVariable);
        game.Step();
        Assert.Equal(held, variable.Value);
        // A member that cannot be written is no error as long as it is only read.
        Assert.Empty(game.Log.Entries);

        binder.setType = FloatBinder.SetType.SetProperty;
        variable.SetValue(1f);
        game.Step(3);

        Assert.Equal(new[] { $"FloatBinder on binder cannot write \"{member}\" of BinderTarget; the member is not set" }, Errors(game));
        Assert.Equal(4f, runner.fixedSpeed);
        // The variable keeps 1: a failed write does not make the binder fall back to reading the
        // member, which still holds 4 or 3.
        Assert.Equal(1f, variable.Value);
    }

    [Fact]
    public void A_write_only_property_takes_the_variable_and_is_reported_once_when_it_would_be_read()
    {
        using var game = new GameHarness();
        var runner = game.AddComponent<BinderTarget>("runner");
        var variable = new FloatVariable();
        // Set before the start, so the first frame already has a value to deliver.
        variable.SetValue(2f);
        var binder = BindFloat(game, runner, "WriteOnlySpeed", variable, FloatBinder.SetType.SetProperty);
        game.Step();
        // The property has no getter, so the field that its setter fills is checked instead.
        Assert.Equal(2f, runner.written);

        binder.setType = FloatBinder.SetType.SetVariable;
        game.Step(3);

        Assert.Equal(new[] { "FloatBinder on binder cannot read \"WriteOnlySpeed\" of BinderTarget; the variable is not written" }, Errors(game));
        // A member that cannot be read leaves the variable at its last value instead of resetting
        // it to 0.
        Assert.Equal(2f, variable.Value);
    }

    /// <summary>
    /// The direction travels as an int because SetType is nested in the generic Binder, so each
    /// closed type has an enum of its own. The number is cast to each of them below.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Bound_members_of_every_kind_copy_without_allocating(int direction)
    {
        using var game = new GameHarness();
        var runner = game.AddComponent<BinderTarget>("runner");
        runner.follow = runner.Follow = game.AddNode("leader");
        var speed = new FloatVariable();
        var count = new IntVariable();
        var flag = new BoolVariable();
        var offset = new Vector3Variable();
        var follow = new NodeVariable();
        // Field and property share one variable, so two binders work on it in each frame.
        foreach (var member in new[] { "speed", "Speed" })
        {
            BindFloat(game, runner, member, speed, (FloatBinder.SetType)direction);
        }

        foreach (var member in new[] { "count", "Count" })
        {
            BindInt(game, runner, member, count, (IntBinder.SetType)direction);
        }

        foreach (var member in new[] { "flag", "Flag" })
        {
            Bind<Binder<BoolVariable, bool>, BoolVariable, bool>(game, runner, member, flag, (Binder<BoolVariable, bool>.SetType)direction);
        }

        foreach (var member in new[] { "offset", "Offset" })
        {
            Bind<Binder<Vector3Variable, Vector3>, Vector3Variable, Vector3>(game, runner, member, offset, (Binder<Vector3Variable, Vector3>.SetType)direction);
        }

        foreach (var member in new[] { "follow", "Follow" })
        {
            Bind<NodeBinder, NodeVariable, Node?>(game, runner, member, follow, (NodeBinder.SetType)direction);
        }

        float sum = 0f;
        // A live subscriber makes the measurement include the cost of raising Changed.
        using var _ = speed.Changed.Subscribe(change => sum += change.Current);
        // Starts the binders and completes first-use work before allocation is measured.
        game.Step(10);

        int frame = 0;
        long allocated = SteadyAllocation.QuietestStretch(() =>
        {
            frame++;
            // Both members get the same value, because their binders write the shared variable one
            // after the other and the later one wins.
            runner.speed = runner.Speed = frame;
            runner.count = frame;
            // The setter of Count is private, so the value goes through the indexer.
            runner["Count"] = frame;
            runner.flag = runner.Flag = frame % 2 == 0;
            runner.offset = runner.Offset = new Vector3(frame, 0f, 0f);
            speed.SetValue(frame);
            count.SetValue(frame);
            // Members carry the frame number in X and the variable carries it in Y, so the final
            // vector shows which way the copy went.
            offset.SetValue(new Vector3(0f, frame, 0f));
            game.Step();
        });

        Assert.Equal(0L, allocated);
        Assert.Empty(game.Log.Entries);
        // The side that was copied to must hold the last frame's value, which proves that the
        // binders worked throughout the measured frames.
        if (direction == (int)FloatBinder.SetType.SetVariable)
        {
            Assert.Equal(frame, speed.Value);
            Assert.Equal(frame, count.Value);
            Assert.Equal(new Vector3(frame, 0f, 0f), offset.Value);
        }
        else
        {
            Assert.Equal(frame, runner.Speed);
            Assert.Equal(frame, runner.Count);
            Assert.Equal(new Vector3(0f, frame, 0f), runner.Offset);
        }

        // Confirms that the subscriber was really called.
        Assert.NotEqual(0f, sum);
    }

    [Fact]
    public void The_member_choice_lists_properties_then_fields_of_the_value_type_and_selects_the_first()
    {
        using var game = new GameHarness();
        var runner = game.AddComponent<BinderTarget>("runner");
        // The binder is never added to a node, so the list of choices does not depend on a running
        // scene. The old selection is there to be replaced.
        var binder = new FloatBinder { target = runner, variable = new FloatVariable(), selectedMember = "old" };

        binder.UpdateProperties();

        // Members of other types, such as count and wide, are left out, and so is the string
        // indexer although it holds float. Members that work in only one direction are listed.
        // Private hiddenSpeed comes after the public fields.
        Assert.Equal(new[] { "Speed", "ReadOnlySpeed", "WriteOnlySpeed", "speed", "fixedSpeed", "written", "hiddenSpeed" }, binder.members);
        Assert.Equal("Speed", binder.selectedMember);
    }

    [Fact]
    public void The_member_choice_works_for_an_empty_reference_and_is_cleared_without_a_target_or_variable()
    {
        using var game = new GameHarness();
        var runner = game.AddComponent<BinderTarget>("runner");
        // The variable holds null, so the type to look for must come from its declared type and
        // not from its value.
        var nodes = new NodeBinder { target = runner, variable = new NodeVariable() };

        nodes.UpdateProperties();
        // Node is inherited from Component and follows the property that BinderTarget declares
        // itself; the field comes last.
        Assert.Equal(new[] { "Follow", "Node", "follow" }, nodes.members);
        Assert.Equal("Follow", nodes.selectedMember);

        // Without a variable there is no type to match, so the list and the selection are both
        // emptied.
        nodes.variable = null;
        nodes.UpdateProperties();
        Assert.Empty(nodes.members);
        Assert.Equal("", nodes.selectedMember);

        // Starts with a filled list and a selection, so the checks below show that both are
        // cleared and not merely left empty.
        var floats = new FloatBinder { target = null, variable = new FloatVariable(), selectedMember = "speed", members = { "speed" } };
        floats.UpdateProperties();
        Assert.Empty(floats.members);
        Assert.Equal("", floats.selectedMember);
    }
}
