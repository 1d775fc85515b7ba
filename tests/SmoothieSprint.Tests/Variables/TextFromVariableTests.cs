/*
 * Tests the component that writes a float or int variable into text labels, between a prefix and a
 * suffix. It shows the stored value when it starts or is enabled again, and afterwards follows
 * writes to the variable. Those two paths treat fractions differently: the first truncates, while
 * the second obeys the rounding flag. Tests therefore step the game before the write they want to
 * observe. The last two tests measure that repeated display of known numbers allocates no memory.
 */
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.UI;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.Variables;

public class TextFromVariableTests
{
    private static TextLabel Label(GameHarness game, string name) => game.AddNode(name).AddComponent(new TextLabel());

    [Fact]
    public void An_int_shows_in_short_form_between_before_and_after_and_follows_writes()
    {
        // The expected text contains a decimal point, so the culture is pinned for the length of
        // the test.
        using var culture = new InvariantCulture();
        using var game = new GameHarness();
        var coins = new IntVariable();
        // Written before the component exists, so the first text checked comes from starting, not
        // from a write. 1500 is shortened to 1.50K, while 999 stays as it is.
        coins.SetValue(1500);
        var label = Label(game, "label");
        var world = Label(game, "world");
        game.AddNode().AddComponent(new TextFromVariable { text = label, text3D = world, intVariable = coins, before = "Coins " });
        game.Step();

        Assert.Equal("Coins 1.50K", label.Text);
        Assert.Equal("Coins 1.50K", world.Text);

        coins.SetValue(999);
        Assert.Equal("Coins 999", label.Text);
        Assert.Equal("Coins 999", world.Text);
    }

    /// <summary>
    /// Truncation goes toward zero, so -2.7 shows -2. Rounding sends a tie to the even neighbour:
    /// 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    [Theory]
    [InlineData(false, 2.7f, "2")]
    [InlineData(true, 2.7f, "3")]
    [InlineData(true, 2.5f, "2")]
    [InlineData(true, 3.5f, "4")]
    [InlineData(true, -2.5f, "-2")]
    [InlineData(false, -2.7f, "-2")]
    public void Float_updates_truncate_or_round_ties_to_even(bool round, float written, string shown)
    {
        using var game = new GameHarness();
        var value = new FloatVariable();
        var label = Label(game, "label");
        game.AddNode().AddComponent(new TextFromVariable { text = label, floatVariable = value, round = round, after = " m" });
        // The component has to start before the write, because the text shown on starting ignores
        // the rounding flag.
        game.Step();

        value.SetValue(written);

        Assert.Equal(shown + " m", label.Text);
    }

    [Fact]
    public void Starting_and_re_enabling_truncate_even_when_rounding()
    {
        using var game = new GameHarness();
        var value = new FloatVariable();
        value.SetValue(2.7f);
        var label = Label(game, "label");
        var component = game.AddNode().AddComponent(new TextFromVariable { text = label, floatVariable = value, round = true });
        game.Step();
        Assert.Equal("2", label.Text);

        // The value is unchanged, yet the write still refreshes the label, this time through the
        // rounding path, so 2 turns into 3.
        value.SetValue(2.7f);
        Assert.Equal("3", label.Text);

        // Enabling again redraws from the stored 2.7 by truncation, which takes the label from 3
        // back to 2 without any write.
        component.Enabled = false;
        component.Enabled = true;
        Assert.Equal("2", label.Text);
    }

    [Fact]
    public void With_both_variables_the_latest_write_decides()
    {
        using var game = new GameHarness();
        var ratio = new FloatVariable();
        var count = new IntVariable();
        var label = Label(game, "label");
        // With both variables set, the component listens to both and neither has priority; the
        // label shows whichever was written last.
        game.AddNode().AddComponent(new TextFromVariable { text = label, floatVariable = ratio, intVariable = count });
        game.Step();

        ratio.SetValue(7f);
        Assert.Equal("7", label.Text);
        count.SetValue(12);
        Assert.Equal("12", label.Text);
        ratio.SetValue(8f);
        Assert.Equal("8", label.Text);
    }

    [Fact]
    public void Without_any_variable_the_component_says_so_and_leaves_the_text()
    {
        using var game = new GameHarness();
        var label = Label(game, "label");
        // A text set beforehand reveals any overwrite, even one with an empty string.
        label.Text = "keep";
        game.AddNode("number").AddComponent(new TextFromVariable { text = label });
        game.Step();

        Assert.Equal("keep", label.Text);
        Assert.Contains("neither a float nor an int variable", Assert.Single(game.Log.Messages(LogLevel.Error)));
    }

    [Fact]
    public void A_number_written_again_every_frame_is_shown_without_allocating()
    {
        using var culture = new InvariantCulture();
        using var game = new GameHarness();
        var distance = new FloatVariable();
        distance.SetValue(1234.5f);
        var label = Label(game, "label");
        var shower = game.AddNode().AddComponent(new TextFromVariable { text = label, floatVariable = distance, before = "Run ", after = " m" });
        // The variable is passed as state to a static lambda, so no closure is created that could
        // disturb the measurement. AddTo ties the subscription to the component.
        FrameStreams.Update().Subscribe(distance, static (_, d) => d.SetValue(d.Value)).AddTo(shower);
        // These frames run before measuring, so that the costs of starting and of the first
        // formatting stay out of the count.
        game.Step(3);

        Assert.Equal(0L, SteadyAllocation.QuietestStretch(game.Step));
        Assert.Equal("Run 1.23K m", label.Text);
    }

    [Fact]
    public void A_counter_going_up_and_down_over_numbers_it_has_shown_allocates_nothing()
    {
        // The fruit carried: every catch and every loss writes a number shown a moment ago.
        using var culture = new InvariantCulture();
        using var game = new GameHarness();
        var carried = new IntVariable();
        var label = Label(game, "label");
        var shower = game.AddNode().AddComponent(new TextFromVariable { text = label, intVariable = carried, before = "\u00d7" });
        // The counter cycles through 0 to 6, so ten frames show all seven numbers before the
        // measurement starts.
        FrameStreams.Update().Subscribe(carried, static (_, c) => c.SetValue((c.Value + 1) % 7)).AddTo(shower);
        game.Step(10);

        Assert.Equal(0L, SteadyAllocation.QuietestStretch(game.Step));
        // Checks that the label still follows the counter after the measured frames, so the zero
        // was not won by skipping updates.
        game.Step(3);
        Assert.Equal("\u00d7" + carried.Value, label.Text);

        // The words around the number changing are seen at once.
        shower.before = "x";
        // 5 has already been shown behind the old prefix. Text remembered by number alone would
        // come back with that prefix, so a change of the surrounding words must invalidate it.
        carried.SetValue(5);
        Assert.Equal("x5", label.Text);
    }
}
