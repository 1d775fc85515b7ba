namespace SmoothieSprint.Content.Levels;

/// <summary>One level as its file describes it, checked and ready to be built into a scene.</summary>
public sealed record LevelData(
    string File,
    string Name,
    TrackData Track,
    CarryMode StartMode,
    IReadOnlyList<SingleFruitData> Fruit,
    IReadOnlyList<FruitColumnData> Columns,
    IReadOnlyList<BoosterData> Boosters,
    IReadOnlyList<ModeGateData> Gates,
    IReadOnlyList<ObstacleData> Obstacles,
    IReadOnlyList<CoinRowData> Coins,
    FinishData Finish)
{
    /// <summary>The file's own named nodes and toolkit components, checked against everything above.</summary>
    public IReadOnlyList<Entities.LevelEntityData> Entities { get; init; } = [];
}
