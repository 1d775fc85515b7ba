/*
 * Checks when a SkyboxChanger writes its material into the scene's rendering settings: at its
 * start only if changeAtStart is set, again on a Change call, and not at all while it holds no
 * material.
 */
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Gameplay;

public class SkyboxChangerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_sky_takes_the_material_at_start_when_asked_and_on_every_change(bool changeAtStart)
    {
        using var game = new GameHarness();
        var rendering = SceneRendering.Of(game.Scene);
        var dusk = new Material("dusk", Color.Red) { Lit = false };
        var changer = game.AddNode("sky").AddComponent(new SkyboxChanger { changeAtStart = changeAtStart, skybox = dusk });
        game.Step();

        // The step has run the component's start, so the true case already shows dusk, while in
        // the false case nothing has written to the sky and it is still null.
        Assert.Equal(changeAtStart ? dusk : null, rendering.Skybox);

        var night = new Material("night", Color.Black);
        changer.skybox = night;
        changer.Change();
        Assert.Same(night, rendering.Skybox);
    }

    [Fact]
    public void Without_a_material_the_sky_is_left_as_it_is()
    {
        using var game = new GameHarness();
        var rendering = SceneRendering.Of(game.Scene);
        var day = new Material("day", Color.Blue);
        // Set before the changer exists, so a null written by its start or by Change would show as
        // the loss of this material.
        rendering.Skybox = day;
        var changer = game.AddNode("sky").AddComponent(new SkyboxChanger());
        game.Step();

        changer.Change();

        Assert.Same(day, rendering.Skybox);
        Assert.Empty(game.Log.Entries);
    }
}
