/*
 * Checks that FogColorChanger writes its colour to the scene's fog at start only when
 * changeAtStart is set, and on ChangeColor in either case.
 */
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Gameplay;

public class FogColorChangerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_fog_takes_the_colour_at_start_when_asked_and_on_every_change_color(bool changeAtStart)
    {
        using var game = new GameHarness();
        var rendering = SceneRendering.Of(game.Scene);
        // Kept so that the false case can show the start left the fog as it was.
        var before = rendering.FogColor;
        var changer = game.AddNode("weather").AddComponent(new FogColorChanger { changeAtStart = changeAtStart, fogColor = Color.Magenta });
        game.Step();

        Assert.Equal(changeAtStart ? Color.Magenta : before, rendering.FogColor);

        changer.fogColor = Color.Cyan;
        changer.ChangeColor();
        Assert.Equal(Color.Cyan, rendering.FogColor);
    }

    [Fact]
    public void A_new_changer_paints_the_fog_grey()
    {
        using var game = new GameHarness();
        // Nothing calls ChangeColor here, so this also pins changeAtStart as on by default.
        game.AddNode("weather").AddComponent(new FogColorChanger());
        game.Step();

        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), SceneRendering.Of(game.Scene).FogColor);
    }
}
