namespace SmoothieSprint.Platform;

public sealed class NoAnalytics : IAnalyticsSink
{
    public static readonly NoAnalytics Instance = new();

    public void GameStarted(int levelNumber)
    {
    }

    public void GameFinished(bool completed, double score, int levelNumber)
    {
    }
}
