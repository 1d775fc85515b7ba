using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;

namespace SmoothieSprint.Gameplay;

/// <summary>Sets the colour of the scene's sunlight, when it starts and whenever a hook asks.</summary>
public class LightChanger : Component
{
    public bool changeAtStart = true;

    public Color lightColor = Color.White;

    public void ChangeColor() => SceneRendering.Of(Scene).SunColor = lightColor;

    protected override void Start()
    {
        if (changeAtStart)
        {
            ChangeColor();
        }
    }
}
