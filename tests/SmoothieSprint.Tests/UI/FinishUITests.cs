/*
 * Checks the finish window: its hidden start, the animated coin total, the level text and the
 * absence of steady allocation. Build places a FinishUI on fresh variables and returns them with
 * its labels in a Rig, so a test changes the score and steps the game. The score is altered in
 * place without publishing, which means the window has to pick up changes itself as frames run.
 * Each new total is counted to in about a third of a second, starting from the number then shown.
 */
using SmoothieSprint.Platform.UI;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.UI;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.UI;

public class FinishUITests
{
    private sealed record Rig(FinishUI Finish, PlayerScoreVariable Score, IntVariable Level, IntVariable Loop, TextLabel Total, TextLabel LevelText);

    private static Rig Build(GameHarness game, int level = 1, int loop = 0)
    {
        var score = new PlayerScoreVariable { name = "playerScore" };
        var levelVariable = new IntVariable();
        levelVariable.SetValue(level);
        var loopVariable = new IntVariable();
        loopVariable.SetValue(loop);
        var (window, content) = WindowFixtures.Tree("finish");
        var total = WindowFixtures.Label(content, "total");
        var levelText = WindowFixtures.Label(content, "level");
        // A marker text, so a test can tell a label that was left alone from one that was
        // rewritten.
        levelText.Text = "untouched";
        var finish = WindowFixtures.Place(game.Scene, window, new FinishUI
        {
            completedLevels = levelVariable,
            playerScoreMessage = score,
            loopFromLevel = loopVariable,
            totalCoins = total,
            levelValue = levelText,
        });
        return new Rig(finish, score, levelVariable, loopVariable, total, levelText);
    }

    [Fact]
    public void The_window_starts_hidden_showing_zero()
    {
        using var game = new GameHarness();
        var rig = Build(game);
        game.Step();

        Assert.False(rig.Finish.content!.ActiveSelf);
        Assert.Equal("0", rig.Total.Text);
    }

    /// <summary>
    /// The total is (coins + finishCoins) * finishMults, cut towards zero: (10 + 5) * 2 gives 30,
    /// 37.6 gives 37 and -3.7 gives -3, where rounding down would give -4.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 1f, 10)]
    [InlineData(10f, 5f, 2f, 30)]
    [InlineData(37.6f, 0f, 1f, 37)]
    [InlineData(0f, 12.9f, 1f, 12)]
    [InlineData(-3.7f, 0f, 1f, -3)]
    public void The_total_is_counted_up_to_its_whole_part_in_a_third_of_a_second(float coins, float finishCoins, float mults, int shown)
    {
        using var game = new GameHarness();
        var rig = Build(game);
        game.Step();

        rig.Score.Value.coins = coins;
        rig.Score.Value.finishCoins = finishCoins;
        rig.Score.Value.finishMults = mults;
        // Three frames are too few to finish, which proves the total is not simply set. With the
        // next 0.3 s the count has had 0.35 s, just over its third of a second.
        game.Step(3);
        Assert.NotEqual(shown.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Total.Text);
        game.StepSeconds(0.3f);

        Assert.Equal(shown, rig.Finish.ShownCoins);
        Assert.Equal(shown.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Total.Text);
    }

    [Fact]
    public void A_new_total_mid_count_starts_from_the_count_shown_and_ends_at_the_new_total()
    {
        using var game = new GameHarness();
        var rig = Build(game);
        game.Step();

        rig.Score.Value.coins = 50f;
        game.StepSeconds(0.1f);
        int midway = rig.Finish.ShownCoins;
        Assert.InRange(midway, 1, 49);

        rig.Score.Value.coins = 80f;
        game.Step();
        // One frame after the change the count may not fall below the number already shown, as a
        // restart from zero would, nor leap close to 80.
        Assert.InRange(rig.Finish.ShownCoins, midway, 60);
        game.StepSeconds(0.35f);

        Assert.Equal(80, rig.Finish.ShownCoins);
        Assert.Equal("80", rig.Total.Text);
    }

    [Fact]
    public void Counts_go_down_as_well_after_a_reset()
    {
        using var game = new GameHarness();
        var rig = Build(game);
        game.Step();
        rig.Score.Value.coins = 40f;
        game.StepSeconds(0.5f);

        rig.Score.Value.Reset();
        game.StepSeconds(0.5f);

        Assert.Equal("0", rig.Total.Text);
    }

    /// <summary>
    /// The text is level minus loop level, so 5 and 2 give 3. When the difference is zero or
    /// negative the label keeps its earlier text.
    /// </summary>
    [Theory]
    [InlineData(5, 2, "3")]
    [InlineData(2, 2, "untouched")]
    [InlineData(1, 2, "untouched")]
    [InlineData(7, 0, "7")]
    public void The_level_text_is_the_level_number_counted_from_the_loop_level(int level, int loop, string shown)
    {
        using var game = new GameHarness();
        var rig = Build(game, level, loop);
        game.Step();

        rig.Finish.HandleTexts();

        Assert.Equal(shown, rig.LevelText.Text);
    }

    [Fact]
    public void Counting_up_allocates_nothing_once_the_numbers_have_been_shown()
    {
        using var game = new GameHarness();
        var rig = Build(game);
        game.Step();
        int frame = 0;

        void Frame()
        {
            // Each cycle counts up to 250 for 20 frames and back to 0 for 20, a third of a second
            // each way at 60 frames per second.
            int inCycle = frame++ % 40;
            if (inCycle == 0)
            {
                rig.Score.Value.coins = 250f;
            }
            else if (inCycle == 20)
            {
                rig.Score.Value.coins = 0f;
            }

            game.Step();
        }

        // Ten cycles of warm-up show the numbers that the same ups and downs pass again while
        // allocation is measured over two more cycles.
        for (int i = 0; i < 400; i++)
        {
            Frame();
        }

        Assert.Equal(0, SteadyAllocation.QuietestStretch(Frame, frames: 80));
    }
}
