namespace SmoothieSprint.Content.Levels;

/// <summary>The fruit a level can place. Any kind can also be placed rotten (bad).</summary>
public enum FruitKind
{
    Orange,
    Apple,
    Strawberry,
    Lime,
    Banana,
}
