/*
 * Plays whole runs through the finished game and checks that its parts are connected: input,
 * runner, items, score, screens, camera, analytics and save. Each case gives GameRig a small level
 * as JSON, drives it with clicks, keys and steps, and reads the results from the assets, the
 * screens or the stored file. RunUntil and RunTo wait for a state instead of a fixed number of
 * frames, so most cases do not depend on exact timing. The distances in the JSON are chosen so
 * that one event is over before the next begins.
 */
using System.Numerics;
using SmoothieSprint.Content;
using SmoothieSprint.Platform;
using SmoothieSprint.UI;

namespace SmoothieSprint.Tests.Content;

public class GameWiringTests
{
    // A booster in the middle lane with two fruit along its arc.
    private const string BoosterAndFruit = """
        "boosters": [{ "distance": 10, "offset": 0, "jumpPower": 2.5, "jumpTime": 1.0 }],
        "fruit": [
          { "distance": 13, "offset": 0, "kind": "orange", "height": 2.0 },
          { "distance": 14.5, "offset": 0, "kind": "apple", "height": 2.3 }
        ]
        """;

    [Fact]
    public void A_tap_in_the_menu_starts_the_run_and_reports_the_start()
    {
        using var rig = new GameRig();

        rig.StartRun();
        rig.Game.StepSeconds(1f);

        Assert.True(rig.Runner.Distance > 3f, $"distance {rig.Runner.Distance}");
        // The whole list is compared, so a second start report would fail as well.
        Assert.Equal(new[] { "started 1" }, rig.Analytics.Reports);
    }

    [Fact]
    public void The_menu_waits_for_a_tap_before_the_character_runs()
    {
        using var rig = new GameRig();

        // Ten frames without input must leave the runner at exactly 0; StartRun then asserts for
        // itself that the tap begins the run.
        rig.Game.Step(10);
        Assert.Equal(GamePhase.Menu, rig.Flow.Phase);
        Assert.Equal(0f, rig.Runner.Distance);

        rig.StartRun();
    }

    [Fact]
    public void A_booster_sets_the_jump_flag_and_jumps_the_character_with_its_power()
    {
        using var rig = new GameRig("""
            "boosters": [{ "distance": 10, "offset": 0, "jumpPower": 3.0, "jumpTime": 1.0 }]
            """);
        rig.StartRun();

        rig.RunUntil(() => rig.Assets.IsJumpingFromBooster.Value, 5f, "the booster jump");
        Assert.Equal(3f, rig.Assets.JumpPower.Value);
        float highest = 0f;
        // The jump moves the jumper within its parent, so the height is read from the local
        // position.
        var body = rig.Runner.jumper.Transform;
        for (int i = 0; i < 60; i++)
        {
            rig.Game.Step();
            // The highest point may fall between two checks of a single moment, so the largest
            // height of 60 frames is kept.
            highest = MathF.Max(highest, body.LocalPosition.Y);
        }

        // The jump power of 3 is the height of the jump. The lower limit leaves room for a peak
        // that falls between two frames.
        Assert.InRange(highest, 2.7f, 3.05f);
        // The flag has to clear at the landing, with the character back on the ground in the same
        // frame.
        rig.RunUntil(() => !rig.Assets.IsJumpingFromBooster.Value, 1f, "the landing");
        Assert.True(body.LocalPosition.Y < 0.01f);
    }

    [Fact]
    public void Fruit_is_taken_in_the_air_and_an_obstacle_costs_the_newest_and_pauses_the_run()
    {
        // The wall at 40 stands in the runner's lane, well after both fruit, so the stumble begins
        // with a known load of two.
        using var rig = new GameRig(BoosterAndFruit + """
            , "obstacles": [{ "distance": 40, "offset": 0, "kind": "wall", "width": 4 }]
            """);
        rig.StartRun();
        rig.RunTo(30f);
        Assert.Equal(2, rig.Runner.CarriedCount);

        // The stumble is seen as the follower no longer following. One more step lets the loss of
        // the fruit take effect before the count.
        rig.RunUntil(() => !rig.Runner.follower.IsFollowing, 5f, "the stumble");
        rig.Game.Step();

        Assert.Equal(1, rig.Runner.CarriedCount);
        Assert.Equal(GamePhase.Running, rig.Flow.Phase);
        // The pause ends by itself; the test gives no input between the stumble and the run going
        // on.
        rig.RunUntil(() => rig.Runner.follower.IsFollowing, 2f, "the run going on");

        // The wall was knocked over: the chain that follows through it keeps its fruit.
        rig.RunTo(50f);
        Assert.Equal(1, rig.Runner.CarriedCount);
    }

    [Fact]
    public void Hitting_an_obstacle_with_nothing_carried_fails_the_level_reports_it_and_restarts()
    {
        using var rig = new GameRig("""
            "obstacles": [{ "distance": 20, "offset": 0, "kind": "saw", "width": 1.5 }]
            """);
        // Kept so that the restart can be shown to have built a new level and destroyed this one,
        // not just reset it.
        var firstLevel = rig.Level;
        rig.StartRun();

        rig.RunUntil(() => rig.Flow.Phase == GamePhase.Failed, 5f, "the failure");
        Assert.Equal(new[] { "started 1", "finished false 100 1" }, rig.Analytics.Reports);
        Assert.Single(rig.Smoothie.Log.Records);
        Assert.False(rig.Smoothie.Log.Records[0].Completed);

        // Waits for the game's own restart delay with half a second to spare; no click is needed
        // after a failure.
        rig.RunUntil(() => rig.Flow.Phase == GamePhase.Menu, GameAssets.FailRestartDelay + 0.5f, "the restart");
        Assert.NotSame(firstLevel, rig.Level);
        Assert.True(firstLevel!.IsDestroyed);
        // A failure repeats the same level: neither the index nor the number may move on.
        Assert.Equal(0, rig.Assets.LevelIndex.Value);
        Assert.Equal(1, rig.Assets.LevelNumber.Value);
    }

    [Fact]
    public void Coins_run_through_count_into_the_score_and_the_finish_pays_them_with_the_multiplier()
    {
        using var rig = new GameRig("""
            "coins": [{ "distance": 10, "offset": 0, "count": 5, "spacing": 1.5 }]
            """);
        rig.StartRun();

        // The five coins lie from 10 to 16 m (10 + 4 x 1.5), so all are taken by 20.
        rig.RunTo(20f);
        Assert.Equal(5f, rig.Assets.PlayerScore.Value.coins);
        Assert.Equal("+5", rig.Screens.InGame.Hud.moneyText!.Text);

        // The window comes up before the pay-out, so the total is seen counting from 5 to 15.
        rig.RunUntil(() => rig.Flow.FinishWindowShown, 20f, "the finish window");
        Assert.Equal(0, rig.Assets.Coins.Value);
        Assert.Equal(5, rig.Screens.Finish.Finish.ShownCoins);
        Assert.Equal("PERFECT!  \u00d73", rig.Screens.Finish.Reaction.Text);
        rig.RunUntil(() => rig.Flow.FinishPaid, GameFlow.PayDelay + 0.1f, "the pay-out");
        // Five coins times the perfect multiplier of 3 make 15; with no fruit carried there is no
        // bad one to spoil the reaction.
        Assert.Equal(15, rig.Assets.Coins.Value);
        rig.Game.StepSeconds(0.2f);
        // After 0.2 s the number must lie strictly between 5 and 15, which proves that it counts
        // up and does not jump. Another 0.2 s brings it to the end.
        Assert.InRange(rig.Screens.Finish.Finish.ShownCoins, 6, 14);
        rig.Game.StepSeconds(0.2f);
        Assert.Equal(15, rig.Screens.Finish.Finish.ShownCoins);

        rig.Click(rig.Screens.PixelCentreOf(rig.Screens.Finish.Next));

        Assert.Equal(2, rig.Assets.LevelNumber.Value);
        // The file is read straight after the click, so the save must have happened within its two
        // frames.
        string save = rig.Storage.ReadAllText("/playerData.json");
        Assert.Contains("\"coins\": 15", save);
        Assert.Contains("\"completedLevelsCount\": 2", save);
        // The finish names the level played, as its start did, though the level number has moved on.
        Assert.Equal(new[] { "started 1", "finished true 200 1" }, rig.Analytics.Reports);
        rig.Game.Step(2);
        Assert.Equal(GamePhase.Menu, rig.Flow.Phase);
        Assert.Equal(15, rig.Smoothie.Log.Records[0].Coins);
    }

    [Fact]
    public void Carried_fruit_goes_into_the_blender_and_bad_fruit_spoils_the_reaction()
    {
        // The finish allows no bad fruit for perfect and up to two for good. The one bad orange is
        // above 0 and not above 2, so the reaction is good and pays 2.
        using var rig = new GameRig(
            """
            "boosters": [{ "distance": 10, "offset": 0, "jumpPower": 2.5, "jumpTime": 1.0 }],
            "fruit": [
              { "distance": 13, "offset": 0, "kind": "orange", "type": "bad", "height": 2.0 },
              { "distance": 14.5, "offset": 0, "kind": "apple", "height": 2.3 }
            ]
            """,
            """{ "distance": 100, "multipliers": { "perfect": 3, "good": 2, "bad": 1 }, "perfectMaxBad": 0, "goodMaxBad": 2 }""");
        rig.StartRun();
        rig.RunUntil(() => rig.Flow.FinishWindowShown, 25f, "the finish window");

        Assert.Equal(1, rig.Assets.BadStacksCount.Value);
        Assert.Equal("GOOD!  \u00d72", rig.Screens.Finish.Reaction.Text);
        rig.RunUntil(() => rig.Flow.FinishPaid, GameFlow.PayDelay + 0.1f, "the pay-out");
        Assert.Equal(2f, rig.Assets.PlayerScore.Value.finishMults);
        // By the pay-out the carried fruit have all left the runner.
        Assert.Equal(0, rig.Runner.CarriedCount);
    }

    [Fact]
    public void R_restarts_the_run_itself_on_a_fresh_copy_of_the_level()
    {
        using var rig = new GameRig();
        var firstLevel = rig.Level;
        rig.StartRun();
        rig.RunTo(15f);

        // The key is held for two frames and then released, which must count as one restart.
        rig.Game.Keyboard.Press(Key.R);
        rig.Game.Step(2);
        rig.Game.Keyboard.Release(Key.R);
        rig.Game.Step();

        Assert.NotSame(firstLevel, rig.Level);
        // Unlike the restart after a failure, this one goes straight back to running without a
        // stop in the menu.
        Assert.Equal(GamePhase.Running, rig.Flow.Phase);
        // The run had reached 15 m, so a distance near 0 shows that it began again.
        Assert.InRange(rig.Runner.Distance, 0f, 0.5f);
    }

    [Fact]
    public void The_sound_and_haptics_toggles_change_the_saved_settings_without_starting_the_run()
    {
        using var rig = new GameRig();
        rig.Game.StepSeconds(0.3f);

        rig.Click(rig.Screens.PixelCentreOf(rig.Screens.Menu.Sound.button!));
        rig.Click(rig.Screens.PixelCentreOf(rig.Screens.Menu.Haptics.button!));

        // Both clicks landed on buttons. A click that also counted as a tap on the screen would
        // have started the run.
        Assert.Equal(GamePhase.Menu, rig.Flow.Phase);
        // The two settings have opposite senses: switched off means true for SoundMuted and false
        // for TapticActive.
        Assert.True(rig.Assets.SoundMuted.Value);
        Assert.False(rig.Assets.TapticActive.Value);
        Assert.Equal("OFF", rig.Screens.Menu.Sound.caption!.Text);
        string save = rig.Storage.ReadAllText("/playerData.json");
        Assert.Contains("\"soundMuted\": true", save);
        Assert.Contains("\"tapticActive\": false", save);

        // A second click brings the sound back, so the button toggles and does not only mute.
        rig.Click(rig.Screens.PixelCentreOf(rig.Screens.Menu.Sound.button!));
        Assert.Contains("\"soundMuted\": false", rig.Storage.ReadAllText("/playerData.json"));
    }

    [Fact]
    public void The_menu_gives_way_to_the_in_game_display_whose_bar_follows_the_run()
    {
        using var rig = new GameRig();
        rig.Game.StepSeconds(0.3f);
        Assert.True(rig.Screens.Menu.Menu.content!.ActiveSelf);
        Assert.Equal("1", rig.Screens.Menu.Menu.levelValueText!.Text);

        rig.StartRun();
        rig.Game.Step(2);
        Assert.False(rig.Screens.Menu.Menu.content.ActiveSelf);
        Assert.True(rig.Screens.InGame.Hud.content!.ActiveSelf);
        Assert.Equal("1", rig.Screens.InGame.Hud.currentLevelValue!.Text);
        Assert.Equal("2", rig.Screens.InGame.Hud.nextLevelValue!.Text);

        rig.RunTo(50f);
        // The bar measures against the finish at 100 and not the 120 m of track: at 50 m it stands
        // at half of ProgressBarMaximum. The small tolerance allows for the bar being a frame or
        // so behind the runner.
        float expected = rig.Runner.Distance / 100f * InGameUI.ProgressBarMaximum;
        Assert.InRange(rig.Screens.InGame.ProgressBar.Value, expected - 0.02f, expected + 0.02f);
    }

    [Fact]
    public void Good_fruit_flies_a_praise_text_and_rotten_fruit_a_blame_text()
    {
        // The rotten fruit lies 3 m after the good one, which leaves time to check the praise
        // alone before the blame appears.
        using var rig = new GameRig("""
            "boosters": [{ "distance": 10, "offset": 0, "jumpPower": 2.5, "jumpTime": 1.0 }],
            "fruit": [
              { "distance": 13, "offset": 0, "kind": "orange", "height": 2.0 },
              { "distance": 16, "offset": 0, "kind": "apple", "type": "bad", "height": 2.0 }
            ]
            """);
        var hud = rig.Screens.InGame.Hud;
        rig.StartRun();

        rig.RunUntil(() => rig.Runner.CarriedCount == 1, 5f, "the good fruit");
        // The count changes first; one more step lets the word for it become active.
        rig.Game.Step();
        Assert.Single(hud.perfectTexts, t => t.Node.ActiveSelf);
        Assert.DoesNotContain(hud.badTexts, t => t.Node.ActiveSelf);

        rig.RunUntil(() => rig.Runner.CarriedCount == 2, 5f, "the rotten fruit");
        rig.Game.Step();
        Assert.Single(hud.badTexts, t => t.Node.ActiveSelf);
    }

    [Fact]
    public void Next_waits_for_the_pay_out()
    {
        using var rig = new GameRig("""
            "coins": [{ "distance": 10, "offset": 0, "count": 2, "spacing": 1.5 }]
            """);
        rig.StartRun();
        rig.RunUntil(() => rig.Flow.FinishWindowShown, 20f, "the finish window");
        Assert.True(rig.Screens.Finish.Finish.content!.ActiveSelf);
        Assert.False(rig.Screens.InGame.Hud.content!.ActiveSelf);
        Assert.Equal("1", rig.Screens.Finish.Finish.levelValue!.Text);

        // Pressed before the coins are paid, Next does nothing: the level is not completed unpaid.
        rig.Click(rig.Screens.PixelCentreOf(rig.Screens.Finish.Next));
        Assert.Equal(1, rig.Assets.LevelNumber.Value);
        Assert.Equal(GamePhase.Finished, rig.Flow.Phase);

        // The wait is no longer than PayDelay itself, because the two frames of the click have
        // already used up part of it.
        rig.RunUntil(() => rig.Flow.FinishPaid, GameFlow.PayDelay, "the pay-out");
        // Two coins times the perfect multiplier of 3 make 6, paid once although Next was pressed
        // early.
        Assert.Equal(6, rig.Assets.Coins.Value);
    }

    [Fact]
    public void A_tall_tower_lifts_and_pulls_back_the_follow_camera_and_a_new_level_puts_it_back()
    {
        // The items text goes into the top level of the JSON, so it can also set a property of the
        // level such as carryMode.
        using var rig = new GameRig("""
            "carryMode": "tower",
            "boosters": [{ "distance": 10, "offset": 0, "jumpPower": 2.5, "jumpTime": 1.0 }],
            "fruit": [
              { "distance": 12.5, "offset": 0, "kind": "orange", "height": 2.0 },
              { "distance": 13.5, "offset": 0, "kind": "apple", "height": 2.3 },
              { "distance": 14.5, "offset": 0, "kind": "lime", "height": 2.4 },
              { "distance": 15.5, "offset": 0, "kind": "banana", "height": 2.3 }
            ]
            """);
        var camera = rig.Smoothie.Root.GetComponentInChildren<SmoothieSprint.Platform.Rendering.VirtualCamera>()!;
        var start = camera.FollowOffset;
        rig.StartRun();
        rig.RunTo(30f);
        // Three of the four fruit are enough: the case is about the camera and needs only a tall
        // tower, not a perfect catch.
        Assert.True(rig.Runner.CarriedCount >= 3, $"carried {rig.Runner.CarriedCount}");
        Assert.True(rig.Runner.TowerHeight > 1.5f, $"tower {rig.Runner.TowerHeight}");

        Assert.True(camera.FollowOffset.Y > start.Y + 0.5f, $"offset {camera.FollowOffset}");
        // The camera looks from behind, so pulling back makes Z smaller. Both limits ask for half
        // a metre, which rules out mere rounding.
        Assert.True(camera.FollowOffset.Z < start.Z - 0.5f, $"offset {camera.FollowOffset}");

        rig.Flow.Restart();
        rig.Game.Step(2);
        // Compared exactly, since a rest of the old lift would otherwise add up from level to
        // level.
        Assert.Equal(start, camera.FollowOffset);
    }

    [Fact]
    public void The_skins_button_opens_the_shop_over_the_menu_and_the_skin_in_use_is_worn()
    {
        using var rig = new GameRig();
        rig.Game.StepSeconds(0.3f);
        Assert.True(rig.Screens.Menu.Skins.Node.ActiveInHierarchy, $"level {rig.Assets.LevelNumber.Value}, loop {rig.Assets.LoopFromLevel.Value}");

        rig.Click(rig.Screens.PixelCentreOf(rig.Screens.Menu.Skins));
        Assert.True(rig.Screens.ShopOpen);

        // A tap in the shop is the shop's: the run waits.
        rig.Click(new Vector2(360f, 640f));
        Assert.Equal(GamePhase.Menu, rig.Flow.Phase);

        var hat = rig.Assets.Skins.Find(SkinRewards.Table[0].SkinIndex)!;
        // The skin is selected by its message and not by a click in the shop, so the case checks
        // what follows from a choice: the hat's colour and the saved index.
        rig.Assets.ItemSelected.SetValueAndPublish(hat);
        rig.Game.Step();
        var cap = rig.Runner.Node.GetComponentInChildren<SmoothieSprint.Content.Wiring.SkinWearer>()!.hat[0];
        Assert.Equal(SkinCatalog.ColorOf(hat), cap.Material!.Color);
        Assert.Contains("\"skinIndex\": " + hat.index, rig.Storage.ReadAllText("/playerData.json"));

        rig.Click(rig.Screens.PixelCentreOf(rig.Screens.Shop.Close));
        // Closing gets half a second before the shop is asked whether it is still open.
        rig.Game.StepSeconds(0.5f);
        Assert.False(rig.Screens.ShopOpen);
        // StartRun asserts the running phase, so it also shows that taps reach the menu again once
        // the shop is closed.
        rig.StartRun();
    }
}
