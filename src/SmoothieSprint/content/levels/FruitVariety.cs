namespace SmoothieSprint.Content.Levels;

/// <summary>One piece of fruit: its kind and whether it is rotten.</summary>
public readonly record struct FruitVariety(FruitKind Kind, bool IsBad);
