using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;

namespace SmoothieSprint.Gameplay;

/// <summary>Puts a sky material up, when it starts and whenever a hook asks; without one it leaves the sky be.</summary>
public class SkyboxChanger : Component
{
    public bool changeAtStart = true;

    public Material? skybox;

    public void Change()
    {
        if (skybox != null)
        {
            SceneRendering.Of(Scene).Skybox = skybox;
        }
    }

    protected override void Start()
    {
        if (changeAtStart)
        {
            Change();
        }
    }
}
