using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Gameplay;

/// <summary>How one material slot of a renderer is recoloured by a <see cref="MaterialColorChanger"/>.</summary>
public class MaterialChangeSettings
{
    public Material? material;

    public ColorVariableRef targetColor = new();

    public ColorVariableRef targetEmisiionColor = new();

    /// <summary>Fade duration in seconds.</summary>
    public float time;

    public bool changeEmission;

    public MaterialChangeSettings()
    {
    }

    public MaterialChangeSettings(Material? material, ColorVariableRef targetColor, ColorVariableRef targetEmisiionColor, float time)
    {
        this.material = material;
        this.targetColor = targetColor;
        this.targetEmisiionColor = targetEmisiionColor;
        this.time = time;
    }
}
