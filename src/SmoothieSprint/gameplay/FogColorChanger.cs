using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;

namespace SmoothieSprint.Gameplay;

/// <summary>Sets the scene's fog colour, when it starts and whenever a hook asks.</summary>
public class FogColorChanger : Component
{
    public bool changeAtStart = true;

    public Color fogColor = Color.Gray;

    public void ChangeColor() => SceneRendering.Of(Scene).FogColor = fogColor;

    protected override void Start()
    {
        if (changeAtStart)
        {
            ChangeColor();
        }
    }
}
