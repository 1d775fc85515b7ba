/*
 * Pins down the contract of variable assets: what a write, a fake change and a publication emit,
 * in which order, and what is logged. A write stores the value, then hands the previous and
 * current value to the change subscribers and finally logs a line if debug is on. Publication is a
 * separate step with its own streams, and a plain write does not trigger it. The last tests cover
 * the harder cases of a subscriber that writes again and one that throws.
 */
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.Variables;

public class VariableAssetTests
{
    /// <summary>
    /// Sets the stored value directly instead of through SetValue, so the starting value causes no
    /// emission or log line.
    /// </summary>
    private static IntVariable Int(string name, int start, bool debug = false) => new() { name = name, value = start, debug = debug };

    private static List<string> InfoLines(GameHarness game) => game.Log.Messages(LogLevel.Information).ToList();

    [Fact]
    public void A_write_emits_the_pair_and_subscribers_already_read_the_new_value()
    {
        using var game = new GameHarness();
        var speed = Int("speed", 2);
        var seen = new List<(ValueChange<int> Change, int Read)>();
        // The handler reads the variable as well as the pair, which shows that the value is stored
        // before subscribers run.
        using var subscription = speed.Changed.Subscribe(change => seen.Add((change, speed.Value)));

        speed.SetValue(5);
        // Writing the same value again is not filtered out; it emits the pair 5, 5.
        speed.SetValue(5);

        Assert.Equal(new[] { (new ValueChange<int>(2, 5), 5), (new ValueChange<int>(5, 5), 5) }, seen);
        Assert.Equal(5, speed.Value);
    }

    [Fact]
    public void Fake_changed_repeats_the_stored_value_on_changed_only()
    {
        using var game = new GameHarness();
        var lives = Int("lives", 7);
        var changes = new List<ValueChange<int>>();
        int published = 0, publishedValues = 0;
        using var a = lives.Changed.Subscribe(changes.Add);
        using var b = lives.Published.Subscribe(_ => published++);
        using var c = lives.PublishedValue.Subscribe(_ => publishedValues++);

        // Sends the pair 7, 7 to change subscribers, which lets them refresh without a new value;
        // both publication streams stay silent.
        lives.FakeChanged();

        Assert.Equal(new[] { new ValueChange<int>(7, 7) }, changes);
        Assert.Equal(0, published);
        Assert.Equal(0, publishedValues);
    }

    [Fact]
    public void Published_value_emits_the_stored_value_only_on_publications_after_subscribing()
    {
        using var game = new GameHarness();
        var level = Int("level", 1);
        // This publication precedes the subscription and must not be replayed, so 1 is missing
        // from the expected values.
        level.Publish();
        var received = new List<int>();
        using var subscription = level.PublishedValue.Subscribe(received.Add);

        level.SetValue(4);
        Assert.Empty(received);

        level.SetValueAndPublish(4);
        // This write is not delivered by itself; 9 arrives with the Publish that follows.
        level.SetValue(9);
        level.Publish();

        Assert.Equal(new[] { 4, 9 }, received);
    }

    [Fact]
    public void Publish_on_a_message_emits_the_asset_itself()
    {
        using var game = new GameHarness();
        var levelCompleted = new Variable { name = "levelCompleted" };
        var received = new List<Variable>();
        using var subscription = levelCompleted.Published.Subscribe(received.Add);

        levelCompleted.Publish();
        levelCompleted.Publish();

        Assert.Equal(new[] { levelCompleted, levelCompleted }, received);
    }

    [Fact]
    public void Set_value_and_publish_runs_changed_subscribers_then_published_and_logs_in_that_order()
    {
        using var game = new GameHarness();
        var coins = Int("coins", 0, debug: true);
        var order = new List<string>();
        // The publication handler is subscribed first on purpose: the recorded order then reflects
        // the order of emission, not of subscription.
        using var a = coins.Published.Subscribe(_ => order.Add("published"));
        using var b = coins.Changed.Subscribe(_ => order.Add("changed"));

        coins.SetValueAndPublish(12);

        Assert.Equal(new[] { "changed", "published" }, order);
        Assert.Equal(new[] { "[ changed ]  coins = 12", "[ published ]  coins" }, InfoLines(game));
        Assert.All(game.Log.Entries, entry => Assert.Same(coins, entry.Context));
    }

    [Fact]
    public void The_changed_line_follows_all_subscribers()
    {
        using var game = new GameHarness();
        var coins = Int("coins", 0, debug: true);
        // The subscriber logs a line of its own, which marks its place relative to the line
        // written by the variable.
        using var subscription = coins.Changed.Subscribe(_ => Log.Info("subscriber"));

        coins.SetValue(3);

        Assert.Equal(new[] { "subscriber", "[ changed ]  coins = 3" }, InfoLines(game));
    }

    [Fact]
    public void Without_debug_nothing_is_logged()
    {
        using var game = new GameHarness();
        var coins = Int("coins", 0);
        var message = new Variable { name = "save" };

        // Runs through the different ways to announce something with debug off, including a plain
        // message that has no value.
        coins.SetValueAndPublish(3);
        coins.FakeChanged();
        coins.IncreaseBy(2);
        coins.DecreaseBy(1);
        message.Publish();

        Assert.Empty(game.Log.Entries);
    }

    /// <summary>
    /// Each case is a factory, so the write happens inside the test once its harness exists, and
    /// the line ends up in that harness's log. The null cases expect nothing after the equals sign.
    /// </summary>
    public static TheoryData<Func<Variable>, string> DebugTexts() => new()
    {
        { () => Write(new BoolVariable(), true), "[ changed ]  v = True" },
        { () => Write(new FloatVariable(), 0.25f), "[ changed ]  v = 0.25" },
        { () => Write(new Vector3Variable(), new System.Numerics.Vector3(1.5f, 2f, -3f)), "[ changed ]  v = <1.5, 2, -3>" },
        { () => Write(new ColorVariable(), new Color(1f, 0.5f, 0f, 1f)), "[ changed ]  v = RGBA(1, 0.5, 0, 1)" },
        { () => Write(new NodeVariable(), new Node("player")), "[ changed ]  v = player" },
        { () => Write(new NodeVariable(), null), "[ changed ]  v = " },
        { () => Write(new TransformVariable(), new Node("camera").Transform), "[ changed ]  v = camera" },
        { () => Write(new VariableVariable(), new Variable { name = "jump" }), "[ changed ]  v = jump" },
        { () => Write(new NodeListVariable(), null), "[ changed ]  v = " },
    };

    [Theory]
    [MemberData(nameof(DebugTexts))]
    public void The_changed_line_shows_the_value_in_a_readable_form(Func<Variable> write, string expected)
    {
        using var game = new GameHarness();

        write();

        Assert.Equal(new[] { expected }, InfoLines(game));
    }

    /// <summary>
    /// Follows a nested write. The outer change 0 to 1 reaches the first subscriber, which writes
    /// 2; that inner change is delivered to both and logged. Then the outer change continues to the
    /// second subscriber, which gets 0 to 1 while the variable already reads 2. A subscriber can
    /// therefore see an older pair after a newer one, and the last log line shows 1 although 2 is
    /// stored.
    /// </summary>
    [Fact]
    public void A_write_from_a_subscriber_is_delivered_to_everyone_before_the_outer_write_continues()
    {
        using var game = new GameHarness();
        var score = Int("score", 0, debug: true);
        var seen = new List<string>();
        using var first = score.Changed.Subscribe(change =>
        {
            seen.Add($"first {change.Previous}->{change.Current}");
            // Limits the nesting to one level: the inner write arrives with 2 as its current value
            // and does not write again.
            if (change.Current == 1)
            {
                score.SetValue(2);
            }
        });
        using var second = score.Changed.Subscribe(change => seen.Add($"second {change.Previous}->{change.Current} reads {score.Value}"));

        score.SetValue(1);

        Assert.Equal(
            new[] { "first 0->1", "first 1->2", "second 1->2 reads 2", "second 0->1 reads 2" },
            seen);
        Assert.Equal(new[] { "[ changed ]  score = 2", "[ changed ]  score = 1" }, InfoLines(game));
    }

    [Fact]
    public void A_failing_subscriber_is_logged_as_an_error_and_the_write_completes_for_everyone_else()
    {
        using var game = new GameHarness();
        var score = Int("score", 0);
        int laterSubscriberCalls = 0;
        // The throwing subscriber comes first, so the later one would miss the change if the
        // exception stopped the delivery.
        using var failing = score.Changed.Subscribe(_ => throw new InvalidOperationException("broken listener"));
        using var later = score.Changed.Subscribe(_ => laterSubscriberCalls++);

        score.SetValue(3);

        Assert.Equal(3, score.Value);
        Assert.Equal(1, laterSubscriberCalls);
        var error = Assert.Single(game.Log.Messages(LogLevel.Error));
        Assert.Contains("broken listener", error);
    }

    /// <summary>
    /// Name and debug are set before the write, since the logged line depends on both.
    /// </summary>
    private static Variable Write<T>(VariableSO<T> variable, T newValue)
    {
        variable.name = "v";
        variable.debug = true;
        variable.SetValue(newValue);
        return variable;
    }
}
