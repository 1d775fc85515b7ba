/*
 * Tests the component that runs a hook when one of its messages is published. It reacts from the
 * moment it has started, so tests step the game after adding it, and it is deaf while disabled or
 * while its node is inactive. For variables that hold a value, publications count and plain writes
 * do not.
 */
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.Variables;

public class VariableListenerTests
{
    private static VariableAction Action(Counter fired, params Variable[] messages)
    {
        var hook = new EventHook();
        hook.AddListener(fired.Add);
        return new VariableAction { action = hook, message = messages };
    }

    [Fact]
    public void A_plain_message_fires_once_per_publication_while_enabled_and_never_while_disabled()
    {
        using var game = new GameHarness();
        var message = new Variable { name = "levelStarted" };
        var fired = new Counter();
        var listener = game.AddNode().AddComponent(new VariableListener { list = [Action(fired, message)] });
        game.Step();

        message.Publish();
        message.Publish();
        listener.Enabled = false;
        message.Publish();
        listener.Enabled = true;
        // The component is enabled again here, so this checks the second way of silencing it: an
        // inactive node. Just the first two publications count.
        listener.Node.SetActive(false);
        message.Publish();

        Assert.Equal(2, fired.Count);
    }

    [Fact]
    public void Any_variable_counts_by_its_publications_not_its_writes_and_empty_slots_are_skipped()
    {
        using var game = new GameHarness();
        var number = new IntVariable();
        var fired = new Counter();
        // The empty slot comes first, so it must neither stop the number behind it from being
        // heard nor leave a log entry.
        game.AddNode().AddComponent(new VariableListener { list = [Action(fired, null!, number)] });
        game.Step();

        number.SetValue(3);
        Assert.Equal(0, fired.Count);
        number.SetValueAndPublish(4);

        Assert.Equal(1, fired.Count);
        Assert.Empty(game.Log.Entries);
    }

    [Fact]
    public void Nothing_fires_before_the_listener_starts()
    {
        using var game = new GameHarness();
        var message = new Variable();
        var fired = new Counter();
        game.AddNode().AddComponent(new VariableListener { list = [Action(fired, message)] });

        // Published before the first step, hence lost; it is not replayed once the listener
        // starts, and the count ends at 1.
        message.Publish();
        game.Step();
        message.Publish();

        Assert.Equal(1, fired.Count);
    }
}
