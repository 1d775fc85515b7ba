namespace SmoothieSprint.Content.Levels;

/// <summary>A column of fruit standing on the track, listed from the bottom up.</summary>
public sealed record FruitColumnData(float Distance, float Offset, IReadOnlyList<FruitVariety> Fruit);
