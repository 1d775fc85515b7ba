using SmoothieSprint.Content;
using SmoothieSprint.Content.Levels;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Content;

/// <summary>
/// The windows get the real loop level, so the shop-button rule can hide the shop on the first
/// level, while every number they show is still the player's own.
/// </summary>
public class MenuNumbersTests
{
    [Fact]
    public void The_shop_waits_until_the_player_is_past_the_loop_level_and_the_windows_show_the_players_own_numbers()
    {
        using var game = new GameHarness();
        var smoothie = SmoothieGame.Build(game.Engine, LevelLoader.DefaultDirectory);
        game.Step(2);
        var assets = smoothie.Assets;
        var menu = smoothie.Screens.Menu;
        int loop = assets.LoopFromLevel.Value;
        Assert.True(loop >= 1, "the shipped levels loop back past the first");

        Assert.Equal(1, assets.LevelNumber.Value);
        Assert.False(menu.Skins.Node.ActiveSelf);
        Assert.Equal("1", menu.Menu.levelValueText!.Text);
        Assert.Equal("current,-,-,-,-", Row(smoothie));

        assets.LevelNumber.SetValue(2);
        game.Step();
        Assert.Equal(loop >= 2, !menu.Skins.Node.ActiveSelf);
        Assert.Equal("2", menu.Menu.levelValueText!.Text);
        Assert.Equal("done,current,-,-,-", Row(smoothie));

        // Past the loop level the shop is there; the numbers still count from the player's first level.
        assets.LevelNumber.SetValue(loop + 2);
        game.Step();
        smoothie.Screens.Finish.Finish.HandleTexts();
        string shown = (loop + 2).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(menu.Skins.Node.ActiveSelf);
        Assert.Equal(shown, menu.Menu.levelValueText!.Text);
        Assert.Equal(shown, smoothie.Screens.Finish.Finish.levelValue!.Text);
        var expectedRow = Enumerable.Range(0, 5).Select(i => i < (loop + 1) % 5 ? "done" : i == (loop + 1) % 5 ? "current" : "-");
        Assert.Equal(string.Join(",", expectedRow), Row(smoothie));
    }

    private static string Row(SmoothieGame smoothie) => string.Join(",", smoothie.Screens.Menu.Menu.levelProgresses.Select(marker =>
        marker.current!.ActiveSelf ? "current" : marker.completed!.ActiveSelf ? "done" : "-"));
}
