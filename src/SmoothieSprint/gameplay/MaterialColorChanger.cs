using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Gameplay;

/// <summary>
/// Fades the colours (and, where asked, the emission) of one renderer's materials to their targets.
/// Works on the renderer's own material instances, so other objects sharing the materials keep their look.
/// </summary>
public class MaterialColorChanger : Component
{
    public const float PulledFadeTime = 0.3f;

    public Renderer? targetRenderer;

    /// <summary>One entry per material slot, in slot order.</summary>
    public List<MaterialChangeSettings?> rendererMaterials = new();

    /// <summary>
    /// Rebuilds the entries from the renderer's shared materials, each aiming at its material's current
    /// colours. Without a renderer the entries are kept as they are.
    /// </summary>
    public void PullMaterials()
    {
        if (targetRenderer == null)
        {
            return;
        }

        rendererMaterials.Clear();
        var materials = targetRenderer.SharedMaterials;
        for (int i = 0; i < materials.Length; i++)
        {
            var material = materials[i];
            var color = material.TryGetColor(MaterialProperties.Color, out var main) ? main : material.GetColor(MaterialProperties.BaseColor);
            rendererMaterials.Add(new MaterialChangeSettings(
                material,
                new ColorVariableRef { value = color },
                new ColorVariableRef { value = material.GetColor(MaterialProperties.EmissionColor) },
                PulledFadeTime));
        }
    }

    /// <summary>Begins the fades toward colours sampled right now; editing a colour variable mid-fade has no effect.</summary>
    public void ChangeColor()
    {
        if (targetRenderer == null)
        {
            return;
        }

        var instances = targetRenderer.Materials;
        int slots = Math.Min(instances.Length, rendererMaterials.Count);
        for (int i = 0; i < slots; i++)
        {
            var entry = rendererMaterials[i];
            if (entry == null)
            {
                continue;
            }

            entry.material = instances[i];
            entry.material.TweenColor(entry.targetColor.Value, entry.time);
            if (entry.changeEmission)
            {
                entry.material.TweenColor(MaterialProperties.EmissionColor, entry.targetEmisiionColor.Value, entry.time);
            }
        }
    }

    /// <summary>Applies this alpha to all target colours, writing through to any that are backed by a variable.</summary>
    public void SetColorAlpha(float value)
    {
        for (int i = 0; i < rendererMaterials.Count; i++)
        {
            var entry = rendererMaterials[i];
            if (entry != null)
            {
                entry.targetColor.Value = entry.targetColor.Value.WithAlpha(value);
            }
        }
    }

    /// <summary>Makes every target colour follow this shared variable.</summary>
    public void SetVariable(ColorVariable? variable)
    {
        for (int i = 0; i < rendererMaterials.Count; i++)
        {
            rendererMaterials[i]?.targetColor.SetVariable(variable);
        }
    }
}
