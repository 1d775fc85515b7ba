namespace SmoothieSprint.Platform.Animation;

/// <summary>A set of procedural pose constraints, blended in by <see cref="Weight"/> (0 = off, 1 = full).</summary>
public sealed class Rig : Component
{
    private float weight = 1f;

    public float Weight
    {
        get => weight;
        set => weight = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }
}
