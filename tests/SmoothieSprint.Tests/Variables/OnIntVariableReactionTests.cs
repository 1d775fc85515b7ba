/*
 * Checks three reactions to integer variables: one that fires on a write, one on a rise and one on
 * a fall. The two helpers build an entry whose hook bumps a counter and wrap it in the reaction
 * under test. A test then adds the component to a node, steps the game once so that it can start,
 * writes the number and reads the counter or the error log.
 */
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.Variables;

public class OnIntVariableReactionTests
{
    /// <summary>
    /// Several messages can share the one hook, so the counter sums the firings of all of them.
    /// </summary>
    private static VariableAction Action(Counter fired, params Variable[] messages)
    {
        var hook = new EventHook();
        hook.AddListener(fired.Add);
        return new VariableAction { action = hook, message = messages };
    }

    /// <summary>
    /// Any kind other than the first two falls through to the decreasing reaction, so a mistyped
    /// name would silently test that one.
    /// </summary>
    private static OnIntVariableReaction Make(string kind, VariableAction entry) => kind switch
    {
        "changed" => new OnVariableChanged { list = [entry] },
        "increased" => new OnVariableIncreased { list = [entry] },
        _ => new OnVariableDecreased { list = [entry] },
    };

    /// <summary>
    /// Equal writes separate the kinds: 3 to 3 still counts as changed, while increased and
    /// decreased need a strict difference.
    /// </summary>
    [Theory]
    [InlineData("changed", 5, 3, true)]
    [InlineData("changed", 3, 3, true)]
    [InlineData("increased", 3, 5, true)]
    [InlineData("increased", 5, 3, false)]
    [InlineData("increased", 3, 3, false)]
    [InlineData("decreased", 5, 3, true)]
    [InlineData("decreased", 3, 3, false)]
    [InlineData("decreased", 3, 5, false)]
    public void Each_reaction_fires_on_its_kind_of_write(string kind, int from, int to, bool fires)
    {
        using var game = new GameHarness();
        var number = new IntVariable();
        // The starting value is written before the component exists, so it cannot add to the
        // count.
        number.SetValue(from);
        var fired = new Counter();
        game.AddNode().AddComponent(Make(kind, Action(fired, number)));
        game.Step();

        number.SetValue(to);

        Assert.Equal(fires ? 1 : 0, fired.Count);
    }

    [Theory]
    [InlineData("changed")]
    [InlineData("decreased")]
    public void Reactions_fire_while_disabled(string kind)
    {
        using var game = new GameHarness();
        var number = new IntVariable();
        number.SetValue(5);
        var fired = new Counter();
        var component = game.AddNode().AddComponent(Make(kind, Action(fired, number)));
        game.Step();

        // Switching the component off does not silence it: the drop from 5 to 2 must still fire
        // once.
        component.Enabled = false;
        number.SetValue(2);

        Assert.Equal(1, fired.Count);
    }

    [Fact]
    public void Messages_that_are_not_integer_variables_are_reported_and_the_rest_still_work()
    {
        using var game = new GameHarness();
        var number = new IntVariable();
        var fired = new Counter();
        // Slot 0 has the wrong type, slot 1 is empty and slot 2 is valid. That gives two errors,
        // the second naming index 1, and one working subscription.
        var entry = Action(fired, new FloatVariable { name = "ratio" }, null!, number);
        game.AddNode("reaction").AddComponent(new OnVariableChanged { list = [entry] });
        game.Step();

        number.SetValue(1);

        Assert.Equal(1, fired.Count);
        var errors = game.Log.Messages(LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains("ratio (FloatVariable) is not an IntVariable", errors[0]);
        Assert.Contains("empty message slot 1", errors[1]);
    }

    [Fact]
    public void An_entry_without_a_callback_does_nothing()
    {
        using var game = new GameHarness();
        var number = new IntVariable();
        // The entry has no hook, and the write from 0 to 4 is a rise that would trigger it, so an
        // empty log shows the missing hook is tolerated.
        game.AddNode().AddComponent(new OnVariableIncreased { list = [new VariableAction { message = [number] }] });
        game.Step();

        number.SetValue(4);

        Assert.Empty(game.Log.Entries);
    }
}
