namespace SmoothieSprint.Content.Levels.Entities;

/// <summary>
/// One setting a level file may give a component: its kind, its bounds (numbers), its choices (names),
/// what component a reference must name, and how the checked value is written into the component.
/// </summary>
public sealed record EntitySetting(
    string Name,
    EntitySettingKind Kind,
    string Meaning,
    Action<EntityApply, EntityValue> Apply)
{
    public float Min { get; init; } = float.MinValue;

    public float Max { get; init; } = float.MaxValue;

    public IReadOnlyList<string> Choices { get; init; } = [];

    /// <summary>For references: the kind of component the named node must carry ("" for any node).</summary>
    public string Requires { get; init; } = "";
}
