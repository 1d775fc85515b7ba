namespace SmoothieSprint.Content;

/// <summary>
/// How a level went, for judging the level rather than the player: the obstacles run into, the
/// fruit lost on the way and the fruit that reached the blender (and how much of it was rotten),
/// the reaction, the coins taken of those placed, and for a failed run where and why it ended.
/// </summary>
public sealed record RunDetails(
    string Name,
    IReadOnlyList<RunHit> Hits,
    int FruitLost,
    int FruitDelivered,
    int RottenInBlender,
    string Reaction,
    int CoinsTaken,
    int CoinsPlaced,
    double? FailureDistance,
    string? FailureCause);
