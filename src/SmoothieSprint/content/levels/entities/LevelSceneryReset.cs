using SmoothieSprint.Content.Templates;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;

namespace SmoothieSprint.Content.Levels.Entities;

/// <summary>
/// Puts back the game's own sky, fog colour and sunlight as a level copy wakes. A level's theme
/// (its sky, fog and light changers) applies when the level starts, after this, so each level shows
/// its own theme or the default one, never the theme of the level before.
/// </summary>
public sealed class LevelSceneryReset : Component
{
    public static readonly Color DefaultSunColor = new(1f, 0.97f, 0.9f);

    private static readonly Material DefaultSky = MakeSky();

    protected override void Awake()
    {
        var rendering = SceneRendering.Of(Scene);
        rendering.Skybox = DefaultSky;
        rendering.FogColor = LevelLook.SkyHorizon;
        rendering.SunColor = DefaultSunColor;
    }

    private static Material MakeSky()
    {
        var sky = new Material("Sky") { Lit = false };
        sky.SetColor(MaterialProperties.SkyTopColor, LevelLook.SkyTop);
        sky.SetColor(MaterialProperties.SkyHorizonColor, LevelLook.SkyHorizon);
        sky.SetColor(MaterialProperties.SkyBottomColor, LevelLook.SkyHorizon);
        return sky;
    }
}
