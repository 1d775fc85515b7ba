namespace SmoothieSprint.Desktop.Funnel;

/// <summary>The figures of one level across every player read.</summary>
/// <param name="PlayersStarted">players with at least one start of the level</param>
/// <param name="Plays">plays begun: the starts, or the finishes where a log lacks its starts</param>
/// <param name="CompletionRate">completions out of the plays begun, so a play left unfinished counts against it as a fail does; null without any play</param>
/// <param name="MedianAttemptsBeforeFirstCompletion">over the players who completed it: the plays they began before the one they first won (0 = won at the first try)</param>
/// <param name="MedianSecondsToComplete">over the completions whose line carries the time taken</param>
public sealed record LevelFunnel(
    int Level,
    int PlayersStarted,
    int Plays,
    int Completions,
    int Fails,
    double? CompletionRate,
    double? MedianAttemptsBeforeFirstCompletion,
    double? MedianSecondsToComplete);
