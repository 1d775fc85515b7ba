/*
 * Checks how the currency display formats a balance, counts towards a changed one, and behaves
 * when no balance is given. Build wires a CurrencyUI to a float balance, an optional integer
 * balance and a label, and the tests then step the game and read the label or the Displayed
 * number. A change is waited on for half a second and then counted over another half, so a new
 * total needs about one second of stepping before it is fully shown. Tests that expect a decimal
 * point fix the culture first.
 */
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.UI;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Tests.Variables;
using SmoothieSprint.UI;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.UI;

public class CurrencyUITests
{
    /// <summary>
    /// Both variables are assigned before the display is placed in the scene, so it never runs
    /// without its settings. A null balance with no integer balance is the unconfigured case.
    /// </summary>
    private static (CurrencyUI Display, TextLabel Text) Build(GameHarness game, FloatVariable? balance, IntVariable? intBalance = null)
    {
        var (window, content) = WindowFixtures.Tree("coins");
        var text = WindowFixtures.Label(content, "coins value");
        var display = WindowFixtures.Place(game.Scene, window, new CurrencyUI { currency = balance, intCurrency = intBalance, coinsValue = text });
        return (display, text);
    }

    private static FloatVariable Balance(float value)
    {
        var balance = new FloatVariable { name = "coins" };
        balance.SetValue(value);
        return balance;
    }

    /// <summary>
    /// Below a thousand the fraction is dropped, so 99.9 shows as 99. From a thousand up, three
    /// digits are kept with a suffix: 12345 becomes 12.3K.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(99.9f, "99")]
    [InlineData(1500f, "1.50K")]
    [InlineData(12345f, "12.3K")]
    [InlineData(1234567f, "1.23M")]
    public void The_balance_shows_in_short_form_from_the_start(float value, string shown)
    {
        using var culture = new InvariantCulture();
        using var game = new GameHarness();
        var (display, text) = Build(game, Balance(value));
        game.Step();

        Assert.Equal(shown, text.Text);
        Assert.True(display.content!.ActiveSelf);
    }

    [Fact]
    public void A_change_is_counted_to_half_a_second_after_it_over_half_a_second()
    {
        using var game = new GameHarness();
        var balance = Balance(100f);
        var (display, text) = Build(game, balance);
        game.StepSeconds(1f);

        balance.SetValue(160f);
        // At 0.45 s the wait is not over, so the old total must still stand. At 0.75 s the count
        // is about halfway, and at 1.05 s it has ended.
        game.StepSeconds(0.45f);
        Assert.Equal("100", text.Text);

        game.StepSeconds(0.3f);
        Assert.InRange(display.Displayed, 101, 159);

        game.StepSeconds(0.3f);
        Assert.Equal(160, display.Displayed);
        Assert.Equal("160", text.Text);
    }

    [Fact]
    public void The_games_integer_balance_is_shown_when_given()
    {
        using var culture = new InvariantCulture();
        using var game = new GameHarness();
        var coins = new IntVariable();
        coins.SetValue(250);
        // The float balance of 7 is a decoy: seeing 250 proves that the integer balance takes
        // precedence.
        var (_, text) = Build(game, Balance(7f), coins);
        game.Step();
        Assert.Equal("250", text.Text);

        coins.SetValue(2500);
        game.StepSeconds(1.1f);

        Assert.Equal("2.50K", text.Text);
    }

    [Fact]
    public void Counting_through_totals_never_shown_before_allocates_nothing()
    {
        // Each count passes some thirty totals the display has not written before; a string per
        // total fed the collector in the middle of a run.
        using var culture = new InvariantCulture();
        using var game = new GameHarness();
        var coins = new IntVariable();
        coins.SetValue(100);
        var (display, text) = Build(game, Balance(0f), coins);
        game.StepSeconds(1f);
        int frame = 0;
        void EarnAndStep()
        {
            // Seventy frames outlast the one second a change needs, so each count ends before the
            // next 37 coins arrive.
            if (frame++ % 70 == 0)
            {
                coins.SetValue(coins.Value + 37);
            }

            game.Step();
        }

        for (int i = 0; i < 140; i++)
        {
            EarnAndStep();
        }

        // The stretch is two whole earning cycles, so it stops with the last count finished and
        // Displayed equal to the balance. The comparison with plain digits holds while the total
        // stays below 1000, where no suffix is used.
        long allocated = SteadyAllocation.QuietestStretch(EarnAndStep, frames: 140);

        Assert.Equal(coins.Value, display.Displayed);
        Assert.Equal(coins.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), text.Text);
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void Without_a_balance_the_display_says_so()
    {
        using var game = new GameHarness();
        var (_, text) = Build(game, null);
        game.Step();

        Assert.Equal("", text.Text);
        // Assert.Single also requires that the error is logged exactly once.
        Assert.Contains("no currency variable", Assert.Single(game.Log.Messages(LogLevel.Error)));
    }

    [Fact]
    public void The_display_neither_hides_nor_shows_itself()
    {
        using var game = new GameHarness();
        var (display, _) = Build(game, Balance(5f));
        game.Step();
        display.Hide();

        game.StepSeconds(1f);

        Assert.False(display.content!.ActiveSelf);
    }
}
