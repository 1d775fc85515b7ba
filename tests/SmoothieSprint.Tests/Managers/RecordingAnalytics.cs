using SmoothieSprint.Platform;

namespace SmoothieSprint.Tests.Managers;

/// <summary>Keeps each report as a line: "started 12" or "finished true 200 12".</summary>
public sealed class RecordingAnalytics : IAnalyticsSink
{
    public List<string> Reports { get; } = new();

    public void GameStarted(int levelNumber) => Reports.Add($"started {levelNumber}");

    public void GameFinished(bool completed, double score, int levelNumber) =>
        Reports.Add(FormattableString.Invariant($"finished {(completed ? "true" : "false")} {score} {levelNumber}"));
}
