using SmoothieSprint.Platform.Tweening;

namespace SmoothieSprint.Platform.Rendering;

/// <summary>Colour tweens of materials, filed under the material so they can be killed with it.</summary>
public static class MaterialTweens
{
    /// <summary>Fades the main colour ("_Color", or "_BaseColor" when that is the one the material has).</summary>
    public static Tween TweenColor(this Material material, Color endColor, float duration) =>
        material.TweenColor(material.MainPropertyName, endColor, duration);

    /// <summary>Fades one named colour property; the start is the property's colour when the tween first runs.</summary>
    public static Tween TweenColor(this Material material, string property, Color endColor, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        ArgumentNullException.ThrowIfNull(property);
        return Tween.Color(() => material.GetColor(property), value => material.SetColor(property, value), endColor, duration)
            .SetTarget(material);
    }
}
