using System.Numerics;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Content.Levels.Entities;

/// <summary>A checked setting as the file gave it; which members are filled depends on the setting's kind.</summary>
public sealed record EntityValue
{
    public float Number { get; init; }

    public bool Flag { get; init; }

    public Vector3 Vector { get; init; }

    public Color Color { get; init; }

    public string Text { get; init; } = "";

    public IReadOnlyList<string> Names { get; init; } = [];

    public IReadOnlyList<Color> Colors { get; init; } = [];

    public IReadOnlyList<EntityListItem> Items { get; init; } = [];
}
