namespace SmoothieSprint.Platform;

/// <summary>Where level start and end reports go.</summary>
public interface IAnalyticsSink
{
    void GameStarted(int levelNumber);

    void GameFinished(bool completed, double score, int levelNumber);
}
