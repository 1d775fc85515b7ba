/*
 * Tests a receiver that is no component on a node here: it begins to listen when Initialize is
 * called, and calling that again adds subscriptions instead of replacing them.
 */
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.Variables;

public class VariableReceiverExtTests
{
    [Fact]
    public void Each_initialize_adds_another_set_of_subscriptions()
    {
        using var game = new GameHarness();
        var message = new Variable();
        var fired = new Counter();
        var hook = new EventHook();
        hook.AddListener(fired.Add);
        var receiver = new VariableReceiverExt { list = [new VariableAction { action = hook, message = [message] }] };

        // The three publications meet zero, one and two sets of subscriptions, so the hook fires 0
        // + 1 + 2 = 3 times.
        message.Publish();
        receiver.Initialize();
        message.Publish();
        receiver.Initialize();
        message.Publish();

        Assert.Equal(3, fired.Count);
    }

    [Fact]
    public void An_empty_slot_is_reported_and_the_others_are_still_heard()
    {
        using var game = new GameHarness();
        var message = new Variable();
        var fired = new Counter();
        var hook = new EventHook();
        hook.AddListener(fired.Add);
        // The empty slot is reported with its index, 0, and the message in slot 1 is still
        // subscribed.
        var receiver = new VariableReceiverExt { list = [new VariableAction { action = hook, message = [null!, message] }] };

        receiver.Initialize();
        message.Publish();

        Assert.Equal(1, fired.Count);
        Assert.Contains("empty message slot 0", Assert.Single(game.Log.Messages(LogLevel.Error)));
    }
}
