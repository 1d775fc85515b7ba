/*
 * Checks that LightChanger writes its colour to the scene's sunlight at start only when
 * changeAtStart is set, and on ChangeColor in either case.
 */
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Gameplay;

public class LightChangerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_sunlight_takes_the_colour_at_start_when_asked_and_on_every_change_color(bool changeAtStart)
    {
        using var game = new GameHarness();
        var rendering = SceneRendering.Of(game.Scene);
        // The false case compares with this reading, so it does not rely on a particular default
        // sun colour.
        var before = rendering.SunColor;
        var changer = game.AddNode("sun").AddComponent(new LightChanger { changeAtStart = changeAtStart, lightColor = Color.Yellow });
        game.Step();

        Assert.Equal(changeAtStart ? Color.Yellow : before, rendering.SunColor);

        changer.lightColor = Color.White;
        changer.ChangeColor();
        Assert.Equal(Color.White, rendering.SunColor);
    }
}
