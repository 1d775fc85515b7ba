/*
 * Pins how int and float variables report a write: as a signed change on the Increased or
 * Decreased stream, as a pair on Changed, and as lines in the log. Each test opens a GameHarness
 * first, then creates its variables with the starting value in the initializer, so that value is
 * in place before anyone subscribes. Where streams are checked, plain lists or counters collect
 * what arrives during the call under test. The asserts follow at once, with no game step in
 * between, so they rely on delivery being finished when the writing call returns.
 */
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.Variables;

public class IncreaseDecreaseTests
{
    /// <summary>
    /// The change is the new value minus the old, so 3 to 5 puts 2 on Increased, and Decreased
    /// carries negative numbers. Equal values reach neither stream. Plain int subtraction would
    /// fail the last two cases: int.MinValue minus int.MaxValue wraps to 1, which has the wrong
    /// sign for the fall from the largest to the smallest value and the wrong size for the rise.
    /// </summary>
    [Theory]
    [InlineData(3, 5, new[] { 2 }, new int[0])]
    [InlineData(5, 3, new int[0], new[] { -2 })]
    [InlineData(4, 4, new int[0], new int[0])]
    [InlineData(-10, 10, new[] { 20 }, new int[0])]
    // a write that wrapped around still reports a change of the right sign, saturated
    [InlineData(int.MaxValue, int.MinValue, new int[0], new[] { int.MinValue })]
    [InlineData(int.MinValue, int.MaxValue, new[] { int.MaxValue }, new int[0])]
    public void Int_writes_show_their_signed_change_on_one_stream(int from, int to, int[] increased, int[] decreased)
    {
        using var game = new GameHarness();
        var variable = new IntVariable { name = "n", value = from };
        var ups = new List<int>();
        var downs = new List<int>();
        using var a = variable.Increased.Subscribe(ups.Add);
        using var b = variable.Decreased.Subscribe(downs.Add);

        variable.SetValue(to);

        Assert.Equal(increased, ups);
        Assert.Equal(decreased, downs);
    }

    /// <summary>
    /// NaN on either side makes the difference NaN, which is neither above nor below zero, so both
    /// streams stay silent. The other numbers are exact in binary, which lets 2.5 be compared
    /// without a tolerance.
    /// </summary>
    [Theory]
    [InlineData(1f, 3.5f, new[] { 2.5f }, new float[0])]
    [InlineData(3.5f, 1f, new float[0], new[] { -2.5f })]
    [InlineData(2f, 2f, new float[0], new float[0])]
    [InlineData(float.NaN, 1f, new float[0], new float[0])]
    [InlineData(1f, float.NaN, new float[0], new float[0])]
    [InlineData(float.NaN, float.NaN, new float[0], new float[0])]
    public void Float_writes_show_their_signed_change_and_nan_passes_neither(float from, float to, float[] increased, float[] decreased)
    {
        using var game = new GameHarness();
        var variable = new FloatVariable { name = "f", value = from };
        var ups = new List<float>();
        var downs = new List<float>();
        using var a = variable.Increased.Subscribe(ups.Add);
        using var b = variable.Decreased.Subscribe(downs.Add);

        variable.SetValue(to);

        Assert.Equal(increased, ups);
        Assert.Equal(decreased, downs);
    }

    /// <summary>
    /// The wording of the step line follows the method called, not the direction of the move:
    /// DecreaseBy(-3) on 4 gives 7 and still says "decreased by -3". An amount of 0 also logs both
    /// lines.
    /// </summary>
    [Theory]
    [InlineData(4, 0, true, "[ changed ]  coins = 4", "coins increased by 0 = 4")]
    [InlineData(4, 3, true, "[ changed ]  coins = 7", "coins increased by 3 = 7")]
    [InlineData(4, 3, false, "[ changed ]  coins = 1", "coins decreased by 3 = 1")]
    [InlineData(4, -3, false, "[ changed ]  coins = 7", "coins decreased by -3 = 7")]
    public void Int_steps_log_the_changed_line_then_the_step_line(int start, int amount, bool increase, string changedLine, string stepLine)
    {
        using var game = new GameHarness();
        var coins = new IntVariable { name = "coins", value = start, debug = true };
        var changes = new List<ValueChange<int>>();
        using var subscription = coins.Changed.Subscribe(changes.Add);

        if (increase)
        {
            coins.IncreaseBy(amount);
        }
        else
        {
            coins.DecreaseBy(amount);
        }

        // One step is one write, so Changed must deliver a single pair, although two lines are
        // logged.
        Assert.Single(changes);
        // Comparing whole sequences checks the order as well: the changed line comes from the
        // write and must precede the step line.
        Assert.Equal(new[] { changedLine, stepLine }, game.Log.Messages(LogLevel.Information));
        // The context must be the variable object itself, not merely one that compares equal.
        Assert.All(game.Log.Entries, entry => Assert.Same(coins, entry.Context));
    }

    /// <summary>
    /// Changed reports every write, even one that leaves the value alone, while Increased passes
    /// only a change above zero. A listener that must ignore repeated values therefore can't rely
    /// on Changed alone.
    /// </summary>
    [Fact]
    public void Increase_by_zero_emits_the_repeated_pair_but_no_increase()
    {
        using var game = new GameHarness();
        var coins = new IntVariable { name = "coins", value = 4 };
        var changes = new List<ValueChange<int>>();
        int increases = 0;
        using var a = coins.Changed.Subscribe(changes.Add);
        using var b = coins.Increased.Subscribe(_ => increases++);

        coins.IncreaseBy(0);

        Assert.Equal(new[] { new ValueChange<int>(4, 4) }, changes);
        Assert.Equal(0, increases);
    }

    /// <summary>
    /// Steps wrap as unchecked int arithmetic does, unlike the reported change, which saturates. In
    /// the last case the true sum is 4294967294, and taking away 2 to the power 32 leaves -2.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 1, true, int.MinValue)]
    [InlineData(int.MinValue, 1, false, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, true, -2)]
    public void Int_steps_wrap_around_on_overflow(int start, int amount, bool increase, int expected)
    {
        using var game = new GameHarness();
        var variable = new IntVariable { name = "n", value = start };

        if (increase)
        {
            variable.IncreaseBy(amount);
        }
        else
        {
            variable.DecreaseBy(amount);
        }

        Assert.Equal(expected, variable.Value);
    }

    /// <summary>
    /// The stream is chosen by the resulting change and not by the method: 2 plus -0.5 is 1.5, so
    /// IncreaseBy delivers -0.5 on Decreased.
    /// </summary>
    [Fact]
    public void A_negative_amount_moves_the_value_the_other_way()
    {
        using var game = new GameHarness();
        var speed = new FloatVariable { name = "speed", value = 2f };
        var downs = new List<float>();
        using var subscription = speed.Decreased.Subscribe(downs.Add);

        speed.IncreaseBy(-0.5f);

        Assert.Equal(1.5f, speed.Value);
        Assert.Equal(new[] { -0.5f }, downs);
    }

    /// <summary>
    /// Both the amount and the value are written with a decimal point, so 0.75 must not turn into
    /// 0,75 under a culture that uses a comma.
    /// </summary>
    [Fact]
    public void Float_steps_log_in_invariant_form()
    {
        using var game = new GameHarness();
        var speed = new FloatVariable { name = "speed", value = 1f, debug = true };

        speed.DecreaseBy(0.25f);

        Assert.Equal(new[] { "[ changed ]  speed = 0.75", "speed decreased by 0.25 = 0.75" }, game.Log.Messages(LogLevel.Information));
    }

    [Fact]
    public void Steps_and_copies_from_another_variable_use_its_value()
    {
        using var game = new GameHarness();
        var coins = new IntVariable { name = "coins", value = 10 };
        var reward = new IntVariable { name = "reward", value = 4 };
        var speed = new FloatVariable { name = "speed", value = 1f };
        var boost = new FloatVariable { name = "boost", value = 0.5f };

        // One step up and two down leave a net single decrease, so a call that did nothing would
        // show: coins go 10, 14, 10, 6 and speed goes 1, 1.5, 1, 0.5.
        coins.IncreaseBy(reward);
        coins.DecreaseBy(reward);
        coins.DecreaseBy(reward);
        speed.IncreaseBy(boost);
        speed.DecreaseBy(boost);
        speed.DecreaseBy(boost);
        var copy = new FloatVariable { name = "copy" };
        copy.SetValue(boost);

        Assert.Equal(6, coins.Value);
        Assert.Equal(0.5f, speed.Value);
        Assert.Equal(0.5f, copy.Value);
    }

    [Fact]
    public void A_missing_other_variable_is_reported_and_changes_nothing()
    {
        using var game = new GameHarness();
        var coins = new IntVariable { name = "coins", value = 10 };
        var speed = new FloatVariable { name = "speed", value = 1f };
        // Both subscriptions share this counter. Since Changed also reports a write of the same
        // value, zero proves that no write took place at all, not just that the values stayed
        // equal.
        int writes = 0;
        using var a = coins.Changed.Subscribe(_ => writes++);
        using var b = speed.Changed.Subscribe(_ => writes++);

        coins.IncreaseBy((IntVariable)null!);
        speed.SetValue((FloatVariable)null!);

        Assert.Equal(0, writes);
        // An absent variable leads to an error line and no exception. The line names the variable,
        // the method called and the value that is kept.
        Assert.Equal(
            new[] { "coins: IncreaseBy was given no variable; the value stays 10", "speed: SetValue was given no variable; the value stays 1" },
            game.Log.Messages(LogLevel.Error));
    }
}
