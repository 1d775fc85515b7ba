namespace SmoothieSprint.Content.Levels;

/// <summary>
/// The finish with its blender. The reaction follows the number of bad fruit carried in: up to
/// <see cref="PerfectMaxBad"/> is perfect, up to <see cref="GoodMaxBad"/> good, more is bad; each
/// reaction multiplies the level's coins by its multiplier.
/// </summary>
public sealed record FinishData(
    float Distance,
    float PerfectMultiplier,
    float GoodMultiplier,
    float BadMultiplier,
    int PerfectMaxBad,
    int GoodMaxBad);
