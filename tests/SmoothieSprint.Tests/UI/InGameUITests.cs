/*
 * Checks the in-game display: level numbers and progress bar on showing, coin bursts added into
 * one text, and the praise and blame texts that fly up the screen. Build wires an InGameUI by hand
 * and returns it in a Rig with its variables and labels. Bursts are driven by publishing the
 * collected amount, flights by calling ShowPerfectText or ShowBadText, and time passes only when
 * the game is stepped. A test must step once after Build before acting, so that the display has
 * started.
 */
using System.Numerics;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.UI;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.UI;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.UI;

public class InGameUITests
{
    private sealed record Rig(InGameUI Hud, IntVariable Level, IntVariable Collected, Slider Bar, TextLabel Current, TextLabel Next, TextLabel Money, TextLabel[] Good, TextLabel[] Bad);

    private static Rig Build(GameHarness game, int level = 1, int goodCount = 2, int badCount = 2)
    {
        var levelVariable = new IntVariable { name = "completedLevels" };
        levelVariable.SetValue(level);
        var collected = new IntVariable { name = "collectedCurrency" };
        var (window, content) = WindowFixtures.Tree("hud");
        var bar = WindowFixtures.Child(content, "bar", new Slider());
        // A value other than zero, so the reset made by Show can be seen.
        bar.Value = 0.5f;
        var good = new TextLabel[goodCount];
        for (int i = 0; i < goodCount; i++)
        {
            good[i] = WindowFixtures.Label(content, "good " + i);
            // Good texts sit at heights 100, 150 and so on, while bad ones sit at -300. The
            // different heights let a test tell which text a flight took its start from.
            good[i].Transform.LocalPosition = new Vector3(0f, 100f + i * 50f, 0f);
        }

        var bad = new TextLabel[badCount];
        for (int i = 0; i < badCount; i++)
        {
            bad[i] = WindowFixtures.Label(content, "bad " + i);
            bad[i].Transform.LocalPosition = new Vector3(0f, -300f, 0f);
        }

        // The labels are needed to configure the display, so the rig is made first with a null Hud
        // and copied with the real one at the end. Hud must not be read before that.
        var rig = new Rig(null!, levelVariable, collected, bar, WindowFixtures.Label(content, "current"), WindowFixtures.Label(content, "next"), WindowFixtures.Label(content, "money"), good, bad);
        var hud = new InGameUI
        {
            completedLevels = levelVariable,
            collectedCurrency = collected,
            progressBar = bar,
            currentLevelValue = rig.Current,
            nextLevelValue = rig.Next,
            moneyText = rig.Money,
            perfectTexts = good,
            badTexts = bad,
        };
        WindowFixtures.Place(game.Scene, window, hud);
        return rig with { Hud = hud };
    }

    [Fact]
    public void The_window_starts_hidden_with_every_text_switched_off()
    {
        using var game = new GameHarness();
        var rig = Build(game);
        game.Step();

        Assert.False(rig.Hud.content!.ActiveSelf);
        Assert.All(rig.Good.Concat(rig.Bad), text => Assert.False(text.Node.ActiveSelf));
    }

    /// <summary>
    /// The next level is always the current one plus one, including where a digit is gained, as
    /// from 99 to 100.
    /// </summary>
    [Theory]
    [InlineData(1, "1", "2")]
    [InlineData(4, "4", "5")]
    [InlineData(99, "99", "100")]
    public void Showing_resets_the_bar_and_writes_the_level_numbers(int level, string current, string next)
    {
        using var game = new GameHarness();
        var rig = Build(game, level);
        game.Step();

        rig.Hud.Show();

        Assert.True(rig.Hud.content!.ActiveSelf);
        Assert.Equal(0f, rig.Bar.Value);
        Assert.Equal(0f, rig.Bar.MinValue);
        Assert.Equal(0.9f, rig.Bar.MaxValue);
        Assert.Equal(current, rig.Current.Text);
        Assert.Equal(next, rig.Next.Text);
    }

    [Fact]
    public void Coins_of_one_burst_add_up_and_a_pause_starts_a_new_burst()
    {
        using var game = new GameHarness();
        var rig = Build(game);
        game.Step();

        rig.Collected.SetValueAndPublish(5);
        Assert.Equal("+5", rig.Money.Text);
        // Only 0.2 s lies between the two pick-ups, so 5 and 3 belong to one burst and read +8.
        game.StepSeconds(0.2f);
        rig.Collected.SetValueAndPublish(3);
        Assert.Equal("+8", rig.Money.Text);

        game.StepSeconds(1f);
        Assert.Equal("+8", rig.Money.Text);
        // After a full second the burst is over and the running total is back to 0, yet the label
        // keeps +8 until the next pick-up writes +2.
        Assert.Equal(0, rig.Hud.RunningTotal);
        rig.Collected.SetValueAndPublish(2);

        Assert.Equal("+2", rig.Money.Text);
    }

    [Fact]
    public void A_burst_lasts_while_pick_ups_come_less_than_half_a_second_apart()
    {
        using var game = new GameHarness();
        var rig = Build(game);
        game.Step();

        // The pick-ups span two seconds in all but are 0.4 s apart, so the total reaches 6 only if
        // each one restarts the half-second wait. A wait measured from the first would have ended
        // the burst midway.
        for (int i = 0; i < 6; i++)
        {
            rig.Collected.SetValueAndPublish(1);
            game.StepSeconds(0.4f);
        }

        Assert.Equal("+6", rig.Money.Text);
        Assert.Equal(6, rig.Hud.RunningTotal);
    }

    [Fact]
    public void Every_text_of_a_kind_flies_once_before_any_flies_again_and_the_last_one_is_switched_off()
    {
        using var game = new GameHarness();
        var rig = Build(game, goodCount: 2);
        game.Step();

        var flown = new List<TextLabel>();
        for (int call = 0; call < 3; call++)
        {
            rig.Hud.ShowPerfectText();
            var active = rig.Good.Where(t => t.Node.ActiveSelf).ToList();
            // A flight lasts about a second and the calls are 0.1 s apart, so finding a single
            // active text proves that each call switches the previous one off.
            flown.Add(Assert.Single(active));
            game.StepSeconds(0.1f);
        }

        Assert.NotSame(flown[0], flown[1]);
        // Once both texts have flown either may come next, so the third is only required to be one
        // of the good ones.
        Assert.Contains(flown[2], rig.Good);
        Assert.All(rig.Bad, text => Assert.False(text.Node.ActiveSelf));
    }

    [Fact]
    public void A_flight_turns_in_grows_rises_and_shrinks_away_but_stays_switched_on()
    {
        using var game = new GameHarness();
        var rig = Build(game);
        game.Step();

        rig.Hud.ShowPerfectText();
        var text = rig.Good.Single(t => t.Node.ActiveSelf).Transform;
        // One frame in, the text must still be small and turned well to the side, which shows that
        // it grows and turns rather than appearing complete.
        game.Step();
        Assert.True(text.LocalScale.X < 0.5f);
        Assert.True(text.LocalEulerAngles.Y > 45f);

        float highest = text.LocalPosition.Y;
        // Steps one frame at a time and keeps the greatest height seen, because the peak is brief
        // and a check after the whole stretch would miss it. Rounding keeps 0.3 s at 18 frames
        // despite float error.
        void Fly(float seconds)
        {
            for (int frame = 0; frame < (int)MathF.Round(seconds * 60f); frame++)
            {
                game.Step();
                highest = MathF.Max(highest, text.LocalPosition.Y);
            }
        }

        Fly(0.3f);
        Assert.Equal(1f, text.LocalScale.X, 3);
        Assert.Equal(0f, Wrap(text.LocalEulerAngles.Y), 2);
        Assert.InRange(text.LocalPosition.Y, 100f + 100f, 100f + 636f);

        // About 0.92 s into the flight the text has shrunk to nothing and is tilted by -20
        // degrees, although it is still rising.
        Fly(0.6f);
        Assert.Equal(0f, text.LocalScale.X, 3);
        Assert.Equal(-20f, Wrap(text.LocalEulerAngles.Z), 2);

        // It rises 636 over its second, then drops back to where it started.
        Fly(0.2f);
        Assert.InRange(highest, 100f + 634f, 100f + 636f);
        Assert.Equal(100f, text.LocalPosition.Y, 3);
        Assert.True(text.Node.ActiveSelf);
    }

    [Fact]
    public void Bad_texts_fly_from_the_height_of_the_first_good_text()
    {
        using var game = new GameHarness();
        var rig = Build(game, goodCount: 1, badCount: 1);
        game.Step();

        rig.Hud.ShowBadText();
        var bad = rig.Bad[0].Transform;

        // The height jumps from -300 to 100 within the call itself, before any frame is stepped.
        // Half a second later the text is somewhere on the 636 units of rise above that start.
        Assert.Equal(100f, bad.LocalPosition.Y, 3);
        game.StepSeconds(0.5f);
        Assert.InRange(bad.LocalPosition.Y, 300f, 736f);
        Assert.Equal(100f, rig.Hud.StartY);
    }

    [Fact]
    public void Flying_the_only_text_again_mid_flight_starts_a_whole_new_flight()
    {
        using var game = new GameHarness();
        var rig = Build(game, goodCount: 1);
        game.Step();
        var text = rig.Good[0].Transform;

        rig.Hud.ShowPerfectText();
        game.StepSeconds(0.2f);
        // With only one good text the second call must reuse it 0.2 s into its flight. It goes
        // back to height 100 at once, so the new flight does not carry on from where the first had
        // got to.
        rig.Hud.ShowPerfectText();
        Assert.True(text.Node.ActiveSelf);
        Assert.Equal(100f, text.LocalPosition.Y, 3);

        // The grow of the first flight was completed; its shrink must not cut this flight short.
        game.StepSeconds(0.5f);
        Assert.Equal(1f, text.LocalScale.X, 3);
    }

    [Fact]
    public void Flights_and_coin_bursts_in_the_steady_state_allocate_nothing()
    {
        using var game = new GameHarness();
        var rig = Build(game);
        game.Step();
        int frame = 0;

        // A burst of four pick-ups and two flights every second, then a quiet spell that ends the burst.
        void Frame()
        {
            // Sixty frames make one second. The last pick-up comes at frame 15, leaving 45 frames
            // or 0.75 s of quiet, which is longer than the half second that ends a burst. Every
            // cycle therefore runs through the same totals: 3, 6, 9 and 12.
            int inCycle = frame++ % 60;
            if (inCycle is 0 or 30)
            {
                rig.Hud.ShowPerfectText();
                rig.Hud.ShowBadText();
            }

            if (inCycle is 0 or 5 or 10 or 15)
            {
                rig.Collected.SetValueAndPublish(3);
            }

            game.Step();
        }

        // Four cycles of warm-up let one-time allocations happen before two whole cycles are
        // measured.
        for (int i = 0; i < 240; i++)
        {
            Frame();
        }

        Assert.Equal(0, SteadyAllocation.QuietestStretch(Frame, frames: 120));
    }

    /// <summary>
    /// Maps a reading between 0 and 360 degrees to the range above -180 up to 180, so 340 becomes
    /// -20 and a tiny negative turn read as 359.99 compares as close to 0.
    /// </summary>
    private static float Wrap(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
