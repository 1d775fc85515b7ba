namespace SmoothieSprint.Desktop.Funnel;

/// <summary>One report read back from an analytics file.</summary>
/// <param name="Player">who played: the data folder the file came from</param>
/// <param name="Finished">false for a start, true for a finish</param>
/// <param name="Seconds">for a finish, how long the level took, when the line says</param>
/// <param name="Order">position in reading order, to keep lines of one moment in file order</param>
public sealed record AnalyticsEntry(
    string Player,
    string? Session,
    DateTimeOffset? Time,
    int Level,
    bool Finished,
    bool Completed,
    double? Seconds,
    long Order);
