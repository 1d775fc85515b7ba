namespace SmoothieSprint.Content.Levels;

/// <summary>A row of coins along the track, starting at <see cref="Distance"/>, one every <see cref="Spacing"/> metres.</summary>
public sealed record CoinRowData(float Distance, float Offset, int Count, float Spacing)
{
    public float EndDistance => Distance + (Count - 1) * Spacing;
}
