namespace SmoothieSprint.Platform.Animation;

/// <summary>One parameter of an animator: its kind and current value (triggers and bools use the flag).</summary>
public sealed class AnimatorParameter(int hash, string? name, AnimatorParameterType type)
{
    public int Hash { get; } = hash;

    /// <summary>The name, when the parameter was declared or first set by name.</summary>
    public string? Name { get; internal set; } = name;

    public AnimatorParameterType Type { get; } = type;

    public float FloatValue { get; internal set; }

    public int IntValue { get; internal set; }

    public bool Flag { get; internal set; }
}
