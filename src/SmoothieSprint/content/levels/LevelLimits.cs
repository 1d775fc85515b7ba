namespace SmoothieSprint.Content.Levels;

/// <summary>
/// The bounds a level file must keep. They are generous for any level a person would build and
/// keep a broken or hostile file from asking for millions of nodes or kilometre-wide tracks.
/// </summary>
public static class LevelLimits
{
    public const int MaxFileBytes = 1024 * 1024;
    public const int MaxNameLength = 60;

    public const int MinTrackPoints = 2;
    public const int MaxTrackPoints = 500;
    public const float MaxCoordinate = 10_000f;
    public const float MinPointSpacing = 0.1f;
    public const float MinTrackLength = 10f;
    public const float MaxTrackLength = 5_000f;
    public const float MinTrackWidth = 1f;
    public const float MaxTrackWidth = 30f;

    public const int MaxItemsPerList = 1_000;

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

    public const int MaxCoinsPerRow = 100;
    public const float MinCoinSpacing = 0.2f;
    public const float MaxCoinSpacing = 20f;

    public const float MaxMultiplier = 100f;
    public const int MaxBadThreshold = 1_000;
}
