/*
 * Pins the components that watch variables and call an entry's hook whenever a written value
 * equals the awaited one. Each test builds entries, puts them in a component on a node, steps the
 * game, and only then writes the values under test. Most entries come from the Entry helper, whose
 * counter shows how often the hook ran. The tests also settle when a component must keep quiet:
 * int and float reactions depend on their own state, while the bool reaction does not.
 */
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.Variables;

public class OnEqualVariableTests
{
    /// <summary>
    /// Builds an entry whose only listener is the returned counter, so Count equals the number of
    /// times the hook ran. Callers spell out all three type arguments because TEntry appears in no
    /// parameter, and C# can't infer just some of them.
    /// </summary>
    private static (TEntry Entry, Counter Fired) Entry<TEntry, TVar, T>(T awaited, params TVar[] variables)
        where TEntry : EqualVariable<TVar, T>, new()
        where TVar : VariableSO<T>
    {
        var fired = new Counter();
        var hook = new EventHook();
        hook.AddListener(fired.Add);
        var entry = new TEntry { equalValue = awaited, action = hook };
        entry.Variables.AddRange(variables);
        return (entry, fired);
    }

    /// <summary>
    /// There is no memory of an earlier match: 1, 3, 3, 5 fires twice. FakeChanged announces the
    /// current value again, so it does nothing while the value is 5 but fires once more after the
    /// write of 3, which brings the count to 4.
    /// </summary>
    [Fact]
    public void Every_write_of_the_awaited_value_fires_not_only_the_first()
    {
        using var game = new GameHarness();
        var counter = new IntVariable { name = "counter" };
        var (entry, fired) = Entry<EqualInt, IntVariable, int>(3, counter);
        game.AddNode().AddComponent(new OnEqualInt { list = { entry } });
        game.Step();

        foreach (int value in new[] { 1, 3, 3, 5 })
        {
            counter.SetValue(value);
        }

        Assert.Equal(2, fired.Count);
        counter.FakeChanged();
        Assert.Equal(2, fired.Count);
        counter.SetValue(3);
        counter.FakeChanged();
        Assert.Equal(4, fired.Count);
    }

    /// <summary>
    /// Variable b sits in both entries, and each entry compares it with its own awaited value. The
    /// first fires for a = 1 and b = 1, the second only for b = 2.
    /// </summary>
    [Fact]
    public void Every_variable_of_every_entry_is_watched()
    {
        using var game = new GameHarness();
        var a = new IntVariable();
        var b = new IntVariable();
        var (first, firstFired) = Entry<EqualInt, IntVariable, int>(1, a, b);
        var (second, secondFired) = Entry<EqualInt, IntVariable, int>(2, b);
        game.AddNode().AddComponent(new OnEqualInt { list = { first, second } });
        game.Step();

        a.SetValue(1);
        b.SetValue(1);
        b.SetValue(2);

        Assert.Equal(2, firstFired.Count);
        Assert.Equal(1, secondFired.Count);
    }

    /// <summary>
    /// The results are those of the == operator: NaN never matches itself, and 0 matches -0.
    /// Switching to float.Equals would break the NaN case, since it treats two NaN values as equal.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f, true)]
    [InlineData(0.3f, 0.30000004f, false)] // one bit above
    [InlineData(float.NaN, float.NaN, false)]
    [InlineData(0f, -0f, true)]
    public void Floats_compare_exactly(float awaited, float written, bool fires)
    {
        using var game = new GameHarness();
        var value = new FloatVariable();
        var (entry, fired) = Entry<EqualFloat, FloatVariable, float>(awaited, value);
        game.AddNode().AddComponent(new OnEqualFloat { list = { entry } });
        game.Step();

        value.SetValue(written);

        Assert.Equal(fires ? 1 : 0, fired.Count);
    }

    /// <summary>
    /// The three components share one node and each gets its awaited value, so the state is all
    /// that can hold a reaction back. The bool variant fires in both states, so the three can't be
    /// merged under one common check without changing behaviour.
    /// </summary>
    [Theory]
    [InlineData("disabled")]
    [InlineData("inactive")]
    public void Int_and_float_reactions_stay_quiet_while_disabled_or_inactive_but_bool_reacts(string how)
    {
        using var game = new GameHarness();
        var number = new IntVariable();
        var ratio = new FloatVariable();
        var flag = new BoolVariable();
        var (intEntry, intFired) = Entry<EqualInt, IntVariable, int>(3, number);
        var (floatEntry, floatFired) = Entry<EqualFloat, FloatVariable, float>(0.5f, ratio);
        var (boolEntry, boolFired) = Entry<EqualBool, BoolVariable, bool>(true, flag);
        var node = game.AddNode();
        var onInt = node.AddComponent(new OnEqualInt { list = { intEntry } });
        var onFloat = node.AddComponent(new OnEqualFloat { list = { floatEntry } });
        var onBool = node.AddComponent(new OnEqualBool { list = { boolEntry } });
        game.Step();

        // Disabling acts on each component separately, whereas deactivating the node leaves their
        // Enabled flags untouched. An int or float reaction has to look at both.
        if (how == "disabled")
        {
            onInt.Enabled = false;
            onFloat.Enabled = false;
            onBool.Enabled = false;
        }
        else
        {
            node.SetActive(false);
        }

        number.SetValue(3);
        ratio.SetValue(0.5f);
        flag.SetValue(true);

        Assert.Equal(0, intFired.Count);
        Assert.Equal(0, floatFired.Count);
        Assert.Equal(1, boolFired.Count);
    }

    /// <summary>
    /// Only the node's own active flag counts, not the state it inherits. Switching off a parent
    /// therefore does not silence the watchers below it.
    /// </summary>
    [Fact]
    public void A_node_active_by_its_own_flag_under_an_inactive_parent_still_reacts()
    {
        using var game = new GameHarness();
        var number = new IntVariable();
        var (entry, fired) = Entry<EqualInt, IntVariable, int>(3, number);
        var parent = game.AddNode("parent");
        var child = new Node("child");
        child.SetParent(parent);
        child.AddComponent(new OnEqualInt { list = { entry } });
        game.Step();

        parent.SetActive(false);
        number.SetValue(3);

        Assert.Equal(1, fired.Count);
    }

    [Fact]
    public void An_entry_without_a_callback_does_nothing_and_an_empty_variable_slot_is_reported()
    {
        using var game = new GameHarness();
        var number = new IntVariable();
        // Built by hand because the helper always sets an action, and here it must be missing. The
        // matching write below has to pass without an exception.
        var entry = new EqualInt { equalValue = 1 };
        entry.Variables.Add(number);
        entry.Variables.Add(null!);
        game.AddNode("watcher").AddComponent(new OnEqualInt { list = { entry } });
        game.Step();

        number.SetValue(1);

        // Exactly one error is allowed. Slots count from zero: the real variable is slot 0, so the
        // null one is reported as slot 1, and it doesn't stop the component from being used.
        var error = Assert.Single(game.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("empty variable slot 1", error.Message);
    }

    [Fact]
    public void Watching_ends_when_the_component_is_destroyed()
    {
        using var game = new GameHarness();
        var number = new IntVariable();
        var (entry, fired) = Entry<EqualInt, IntVariable, int>(3, number);
        var component = game.AddNode().AddComponent(new OnEqualInt { list = { entry } });
        game.Step();

        // The step comes between Destroy and the write, so the test promises silence only once
        // that step has run and says nothing about a write made before it.
        component.Destroy();
        game.Step();
        number.SetValue(3);

        Assert.Equal(0, fired.Count);
    }
}
