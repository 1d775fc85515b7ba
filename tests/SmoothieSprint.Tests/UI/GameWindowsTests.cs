/*
 * Builds the game's real windows through GameWindows and UiPreview and checks them as a player
 * would meet them. Most tests create a canvas in a 540 by 960 window, pass plain variables to a
 * Build method, step once so the components start, and then act by tapping or by changing those
 * variables. Tap turns an element's canvas position into pixels and plays a full press and
 * release. Where InGameUITests and FinishUITests wire components by hand, these tests cover the
 * wiring the builders supply.
 */
using System.Numerics;
using SmoothieSprint.Content.UI;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.UI;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Tests.Variables;
using SmoothieSprint.UI;
using SmoothieSprint.Variables;
using R3;

namespace SmoothieSprint.Tests.UI;

public class GameWindowsTests
{
    private static Canvas AddCanvas(GameHarness game)
    {
        game.Engine.Screen.Width = 540;
        game.Engine.Screen.Height = 960;
        return game.AddNode("Canvas").AddComponent(new Canvas());
    }

    private static IntVariable Int(int value)
    {
        var variable = new IntVariable();
        variable.SetValue(value);
        return variable;
    }

    /// <summary>
    /// ScreenRect is in canvas units, so its centre is multiplied by the scale factor to give
    /// pixels; in this window canvas (540, 960) becomes (270, 480). Moving, pressing and releasing
    /// take one frame each. The element must already be on a canvas.
    /// </summary>
    private static void Tap(GameHarness game, UIElement element)
    {
        var canvas = element.Canvas!;
        game.Pointer.Position = element.ScreenRect.Center * canvas.ScaleFactor;
        game.Step();
        game.Pointer.Held = true;
        game.Step();
        game.Pointer.Held = false;
        game.Step();
    }

    [Fact]
    public void The_menu_shows_the_level_and_its_row_and_a_tap_anywhere_else_plays()
    {
        using var game = new GameHarness();
        var canvas = AddCanvas(game);
        var soundMuted = new BoolVariable();
        var haptics = new BoolVariable();
        haptics.SetValue(true);
        var view = GameWindows.BuildMenu(canvas, Int(3), Int(0), new Variable(), new Variable(), soundMuted, haptics);
        int plays = 0;
        view.Play.Clicked.Subscribe(_ => plays++);
        game.Step();

        Assert.Equal("3", view.Menu.levelValueText!.Text);
        // At level 3 the third of five markers stands out, with two alike before it and two alike
        // after it.
        Assert.Equal("ddcnn", WindowFixtures.Looks(view.Menu.levelProgresses));
        Assert.Same(view.Menu.Node.Children[0], view.Menu.content);

        Tap(game, view.Play.Element!);
        Assert.Equal(1, plays);
        // The play button answers taps across the menu, so an unchanged count of 1 proves that the
        // sound button keeps its tap to itself.
        Tap(game, view.Sound.button!.Element!);

        Assert.Equal(1, plays);
        // The two captions read their flags in opposite senses: muted being true shows OFF, while
        // haptics being true shows ON.
        Assert.True(soundMuted.Value);
        Assert.Equal("OFF", view.Sound.caption!.Text);
        Assert.Equal("ON", view.Haptics.caption!.Text);
    }

    [Fact]
    public void Every_touch_target_is_large()
    {
        using var game = new GameHarness();
        var canvas = AddCanvas(game);
        var menu = GameWindows.BuildMenu(canvas, Int(1), Int(0), new Variable(), new Variable(), new BoolVariable(), new BoolVariable());
        var finish = GameWindows.BuildFinish(canvas, Int(1), new PlayerScoreVariable(), Int(0));
        var popup = GameWindows.BuildUnlockPopup(canvas, Int(1), new Variable(), []);
        game.Step();

        foreach (var button in new[] { menu.Skins, menu.Sound.button!, menu.Haptics.button!, finish.Next, popup.Continue })
        {
            var size = button.Element!.ScreenRect.Size;
            // The limit is in canvas units; at this window's scale of 0.5 it equals 80 pixels.
            Assert.True(size.X >= 160f && size.Y >= 160f, $"{button.Name} is {size}");
        }
    }

    [Fact]
    public void The_in_game_display_counts_a_burst_and_flies_its_texts()
    {
        using var game = new GameHarness();
        var canvas = AddCanvas(game);
        var collected = new IntVariable();
        var view = GameWindows.BuildInGame(canvas, Int(2), collected);
        game.Step();
        Assert.False(view.Hud.content!.ActiveSelf);

        // No frame is stepped from here to the checks, so showing, the coin text and the flying
        // texts must all take effect within the calls themselves.
        view.Hud.Show();
        collected.SetValueAndPublish(4);
        view.Hud.ShowPerfectText();
        view.Hud.ShowBadText();

        Assert.Equal("+4", view.Hud.moneyText!.Text);
        Assert.Equal("2", view.Hud.currentLevelValue!.Text);
        Assert.Equal("3", view.Hud.nextLevelValue!.Text);
        Assert.Single(view.Hud.perfectTexts, t => t.Node.ActiveSelf);
        Assert.Single(view.Hud.badTexts, t => t.Node.ActiveSelf);
        Assert.Equal(GameWindows.FlyStartY, view.Hud.StartY);
    }

    [Fact]
    public void The_finish_window_counts_the_total_and_the_popup_closes_on_continue()
    {
        using var culture = new InvariantCulture();
        using var game = new GameHarness();
        var canvas = AddCanvas(game);
        var level = Int(4);
        var score = new PlayerScoreVariable();
        var shown = new Variable();
        var finish = GameWindows.BuildFinish(canvas, level, score, Int(0));
        var coins = GameWindows.BuildCoinDisplay(canvas, Int(1500));
        // The only unlock belongs to level 5 while the level is still 4, so the popup has nothing
        // to offer until the level is raised below.
        var popup = GameWindows.BuildUnlockPopup(canvas, level, shown, [new PopupUI.Unlock { level = 5, image = new Picture("hat", Color.White) }]);
        game.Step();
        Assert.False(popup.Popup.content!.ActiveSelf);

        finish.Finish.Show();
        finish.Finish.HandleTexts();
        // The total is 20 * 2 = 40, and half a second is longer than the third of a second the
        // count takes.
        score.Value.coins = 20f;
        score.Value.finishMults = 2f;
        game.StepSeconds(0.5f);
        Assert.Equal("40", finish.Finish.totalCoins!.Text);
        Assert.Equal("4", finish.Finish.levelValue!.Text);
        Assert.Equal("1.50K", coins.coinsValue!.Text);

        // The level is raised and a frame run before the publish, which is the signal that opens
        // the popup.
        level.SetValue(5);
        game.Step();
        shown.Publish();
        game.StepSeconds(0.5f);
        Assert.True(popup.Popup.content.ActiveSelf);
        Tap(game, popup.Continue.Element!);
        // Closing takes a moment after the tap, so the content is checked only once these frames
        // have passed.
        game.StepSeconds(0.3f);

        Assert.False(popup.Popup.content.ActiveSelf);
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("hud")]
    [InlineData("finish")]
    [InlineData("popup")]
    public void Every_preview_screen_builds_and_runs_without_complaint(string screen)
    {
        using var game = new GameHarness();
        game.Engine.Screen.Width = 540;
        game.Engine.Screen.Height = 960;
        // The preview is given only the scene and the window size, with no canvas prepared for it.
        // Anything logged at a level other than Information during one second fails the screen.
        UiPreview.Build(game.Scene, screen);

        game.StepSeconds(1f);

        Assert.DoesNotContain(game.Log.Entries, e => e.Level != LogLevel.Information);
    }
}
