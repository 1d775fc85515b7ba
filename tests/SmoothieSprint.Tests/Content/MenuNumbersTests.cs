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
    public void The_shop_waits_for_the_second_level_and_the_menu_and_finish_window_show_the_players_own_numbers()
    {
        using var game = new GameHarness();
        var smoothie = SmoothieGame.Build(game.Engine, LevelLoader.DefaultDirectory);
        game.Step(2);
        var assets = smoothie.Assets;
        var menu = smoothie.Screens.Menu;
        Assert.Equal(1, assets.LoopFromLevel.Value);

        Assert.Equal(1, assets.LevelNumber.Value);
        Assert.False(menu.Skins.Node.ActiveSelf);
        Assert.Equal("1", menu.Menu.levelValueText!.Text);
        Assert.Equal("current,-,-,-,-", Row(smoothie));

        assets.LevelNumber.SetValue(2);
        game.Step();
        Assert.True(menu.Skins.Node.ActiveSelf);
        Assert.Equal("2", menu.Menu.levelValueText!.Text);
        Assert.Equal("done,current,-,-,-", Row(smoothie));

        assets.LevelNumber.SetValue(7);
        game.Step();
        smoothie.Screens.Finish.Finish.HandleTexts();
        Assert.Equal("7", menu.Menu.levelValueText!.Text);
        Assert.Equal("7", smoothie.Screens.Finish.Finish.levelValue!.Text);
        Assert.Equal("done,current,-,-,-", Row(smoothie));
        Assert.True(menu.Skins.Node.ActiveSelf);
    }

    private static string Row(SmoothieGame smoothie) => string.Join(",", smoothie.Screens.Menu.Menu.levelProgresses.Select(marker =>
        marker.current!.ActiveSelf ? "current" : marker.completed!.ActiveSelf ? "done" : "-"));
}
