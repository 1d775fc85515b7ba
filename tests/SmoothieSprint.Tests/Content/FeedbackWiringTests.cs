/*
 * Checks that game events reach the feedback the player sees and hears: flying words, coin
 * counter, punches, bits, sounds, light, slow motion and the jar. Each case builds a GameRig,
 * starts the run and either publishes an event by hand or lets the runner meet an item, then reads
 * the state of the screen or scene a few frames later. FlyingWords and Bits do the counting for
 * the cases; both count only what is active, because hidden nodes stay in place.
 */
using SmoothieSprint.Content;
using SmoothieSprint.Content.Templates;
using SmoothieSprint.Game;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Platform.UI;

namespace SmoothieSprint.Tests.Content;

public sealed class FeedbackWiringTests
{
    /// <summary>
    /// The booster at 10 throws the character up to the two fruit, the second of them bad. There is
    /// no trailing comma, so a case can append further items that begin with one.
    /// </summary>
    private const string TwoFruit = """
        "boosters": [{ "distance": 10, "offset": 0, "jumpPower": 2.5, "jumpTime": 1.0 }],
        "fruit": [
          { "distance": 13, "offset": 0, "kind": "orange", "height": 2.0 },
          { "distance": 14.5, "offset": 0, "kind": "apple", "type": "bad", "height": 2.3 }
        ]
        """;

    /// <summary>
    /// Adds up the active praise and blame words, so a result of 1 means that one kind has given
    /// way to the other.
    /// </summary>
    private static int FlyingWords(GameRig rig)
    {
        int active = 0;
        foreach (var text in rig.Screens.InGame.Hud.perfectTexts)
        {
            active += text.Node.ActiveSelf ? 1 : 0;
        }

        foreach (var text in rig.Screens.InGame.Hud.badTexts)
        {
            active += text.Node.ActiveSelf ? 1 : 0;
        }

        return active;
    }

    /// <summary>
    /// Counts the level's direct children named "Bit" whose first child is active. Counting the
    /// nodes alone would not do, because a used bit stays under the level. Every such node must
    /// have at least one child.
    /// </summary>
    internal static int Bits(GameRig rig)
    {
        int count = 0;
        foreach (var child in rig.Level!.Children)
        {
            // A kept bit waiting for the next burst hides its look.
            count += child.Name == "Bit" && child.Children[0].ActiveSelf ? 1 : 0;
        }

        return count;
    }

    [Fact]
    public void Praise_and_blame_never_fly_at_once_and_a_crash_shows_only_its_own_word()
    {
        using var rig = new GameRig("""
            "obstacles": [{ "distance": 20, "offset": 0, "kind": "wall", "width": 4 }]
            """);
        rig.StartRun();

        // The messages are published by hand, so no fruit is needed. The blame comes five frames
        // after the praise, which the single word counted below must have replaced.
        rig.Assets.GoodFruitTaken.Publish();
        rig.Game.Step(5);
        rig.Assets.BadFruitTaken.Publish();
        rig.Game.Step();
        Assert.Equal(1, FlyingWords(rig));
        Assert.Contains(rig.Screens.InGame.Hud.badTexts, text => text.Node.ActiveSelf);

        rig.RunUntil(() => rig.Flow.Phase == GamePhase.Failed, 5f, "the crash");
        Assert.Equal(0, FlyingWords(rig));
        Assert.True(rig.Screens.FailNotice.ActiveSelf);
    }

    [Fact]
    public void The_coin_burst_starts_from_nothing_after_a_restart_and_the_wallet_counts_during_the_run()
    {
        using var rig = new GameRig("""
            "coins": [{ "distance": 8, "offset": 0, "count": 3, "spacing": 1.5 }]
            """);
        var money = rig.Screens.InGame.Hud.moneyText!;
        rig.StartRun();
        // The coins lie at 8, 9.5 and 11, so all three are taken by 15 m.
        rig.RunTo(15f);
        Assert.Equal("+3", money.Text);
        Assert.Equal(3, rig.Assets.Wallet.Value);
        // The displayed number runs behind the wallet, so it gets time to catch up before it is
        // compared.
        rig.Game.StepSeconds(1.2f);
        Assert.Equal(3, rig.Screens.Coins.Displayed);

        rig.Flow.Restart();
        rig.Game.Step(3);
        rig.StartRun();

        // Before the first coin the text is empty and not "+0".
        Assert.Equal("", money.Text);
        Assert.Equal(0, rig.Assets.Wallet.Value);
        rig.RunUntil(() => rig.Assets.Wallet.Value > 0, 3f, "the first coin");
        // A count left over from the first run would show here as "+4".
        Assert.Equal("+1", money.Text);
    }

    [Fact]
    public void Taking_fruit_punches_the_fruit_and_the_character_and_bursts_bits_that_go_away_again()
    {
        using var rig = new GameRig(TwoFruit);
        rig.StartRun();
        rig.RunUntil(() => rig.Assets.PickedUpStacks.Value > 0, 5f, "the first catch");
        // The catch only starts the punch; two more frames let the scale move away from its
        // resting value.
        rig.Game.Step(2);

        var pose = rig.Runner.model.Node.GetComponentInChildren<SmoothieSprint.Tweens.PunchScaler>()!;
        Assert.NotEqual(1f, pose.Transform.LocalScale.X);
        Assert.True(Bits(rig) >= 8, $"{Bits(rig)} bits");
        // Inactive nodes are searched too, so the carried fruit's scaler is found whether or not
        // its node is showing.
        var carried = rig.Runner.stacks.Chain.Stacks[0].Node.GetComponentInChildren<SmoothieSprint.Tweens.PunchScaler>(includeInactive: true);
        Assert.NotNull(carried);
        Assert.NotEqual(0.66f, carried.Transform.LocalScale.X);

        rig.Game.StepSeconds(1.5f);
        Assert.Equal(0, Bits(rig));
    }

    [Fact]
    public void An_obstacle_hit_thumps_and_throws_splinters()
    {
        // The fruit matter here: with something to lose the runner stumbles and the run goes on,
        // while with nothing carried the level would fail.
        using var rig = new GameRig(TwoFruit + """
            , "obstacles": [{ "distance": 40, "offset": 0, "kind": "wall", "width": 4 }]
            """);
        rig.StartRun();
        rig.RunTo(30f);
        rig.RunUntil(() => !rig.Runner.follower.IsFollowing, 5f, "the stumble");
        rig.Game.Step(2);

        Assert.Contains(rig.Game.Audio.Plays, play => play.Clip.Name == "obstacle-hit");
        Assert.True(Bits(rig) >= 10, $"{Bits(rig)} splinters");
    }

    [Fact]
    public void The_finish_nears_in_warmer_light_then_slows_time_throws_confetti_and_fills_the_jar()
    {
        using var rig = new GameRig(TwoFruit);
        var rendering = SceneRendering.Of(rig.Game.Scene);
        rig.StartRun();
        rig.Game.Step();
        // The day's colours are kept from the start of the run, for the comparisons near the
        // finish and after the restart.
        var dayFog = rendering.FogColor;
        var daySun = rendering.SunColor;
        Assert.Equal(LevelLook.SkyHorizon, dayFog);

        // Runs to one metre past the last of the approach steps before the finish at 100, where
        // the fog must already have its final colour.
        rig.RunTo(100f - FinishApproachTemplate.StepsBefore[^1] + 1f);
        Assert.NotEqual(dayFog, rendering.FogColor);
        Assert.NotEqual(daySun, rendering.SunColor);
        Assert.Equal(EffectLook.FinishSkyHorizon, rendering.FogColor);

        // The weight counts down: it stands at 100 before any fruit is in the jar and drops by up
        // to FillPerFruit for each one.
        var juice = rig.Level!.GetComponentInChildren<BlendShapeHandler>()!;
        Assert.Equal(100f, juice.currentWeight);
        rig.RunUntil(() => rig.Flow.Phase == GamePhase.Finished, 10f, "the finish");
        rig.Game.Step(20);
        Assert.True(rig.Game.Engine.Time.TimeScale < 0.5f, $"time scale {rig.Game.Engine.Time.TimeScale}");
        Assert.True(Bits(rig) >= FinishEffects.ConfettiCount, $"{Bits(rig)} pieces of confetti");

        rig.RunUntil(() => rig.Flow.FinishWindowShown, 15f, "the finish window");
        // The slow motion must be over by the time the window shows, or the game would go on at
        // the reduced speed.
        Assert.Equal(1f, rig.Game.Engine.Time.TimeScale);
        // Each fruit lands while the last one's rise is still easing, so the jar fills a little less than a full step each.
        Assert.InRange(juice.currentWeight, 100f - 2 * FinishEffects.FillPerFruit, 100f - FinishEffects.FillPerFruit);

        // A new level brings the day back.
        rig.Flow.Restart();
        rig.Game.Step(3);
        Assert.Equal(dayFog, rendering.FogColor);
    }
}
