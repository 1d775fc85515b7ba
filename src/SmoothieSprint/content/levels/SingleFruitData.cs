namespace SmoothieSprint.Content.Levels;

/// <summary>A fruit hanging over the track at a height (metres above the track).</summary>
public sealed record SingleFruitData(float Distance, float Offset, FruitVariety Fruit, float Height);
