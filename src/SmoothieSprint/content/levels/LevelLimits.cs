namespace SmoothieSprint.Content.Levels;

/// <summary>
/// The bounds a level file must keep: what the game carries at full frame rate. A file at all of
/// these maxima (1,500 m of track through 200 points, 60 entries in every list, 500 coins) builds in
/// about half a second, holds about 70 MB and steps in about 6.6 ms a frame on the shared build
/// machine, against 1.3 ms for the largest shipped level; the earlier maxima (5,000 m, 1,000 of
/// everything, 100,000 coins) took 21.7 s to build and ran at 4.5 frames per second.
/// </summary>
public static class LevelLimits
{
    public const int MaxFileBytes = 1024 * 1024;
    public const int MaxNameLength = 60;

    public const int MinTrackPoints = 2;
    public const int MaxTrackPoints = 200;
    public const float MaxCoordinate = 10_000f;
    public const float MinPointSpacing = 0.1f;
    public const float MinTrackLength = 10f;
    public const float MaxTrackLength = 1_500f;
    public const float MinTrackWidth = 1f;
    public const float MaxTrackWidth = 30f;

    public const int MaxItemsPerList = 60;

    public const float MaxFruitHeight = 10f;
    public const int MaxColumnFruit = 12;

    public const float MinJumpPower = 0.5f;
    public const float MaxJumpPower = 20f;
    public const float MinJumpTime = 0.2f;
    public const float MaxJumpTime = 5f;

    public const float MinGateWidth = 0.5f;

    public const float MinObstacleWidth = 0.2f;
    public const float MinMotionPeriod = 0.2f;
    public const float MaxMotionPeriod = 60f;
    public const float MaxSpinSpeed = 1_440f;

    public const int MaxCoinsPerRow = 50;
    public const int MaxCoinsInAll = 500;
    public const float MinCoinSpacing = 0.2f;
    public const float MaxCoinSpacing = 20f;

    public const float MaxMultiplier = 100f;
    public const int MaxBadThreshold = 1_000;
}
