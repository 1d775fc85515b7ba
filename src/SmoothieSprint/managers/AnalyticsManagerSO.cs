using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Managers;

/// <summary>Reports the start, completion and failure of each level, with the player's level number.</summary>
public class AnalyticsManagerSO : SystemSO
{
    public const float CompletedScore = 200f;
    public const float FailedScore = 100f;

    public Variable startEvent = null!;
    public Variable completeLevelEvent = null!;
    public Variable deadEvent = null!;
    public IntVariable completedLevels = null!;

    public override void Initialize()
    {
        startEvent.Published.Subscribe(this, static (_, self) => self.HandleStart());
        deadEvent.Published.Subscribe(this, static (_, self) => self.HandleDead());
        completeLevelEvent.Published.Subscribe(this, static (_, self) => self.HandleComplete());
    }

    // Each report takes the number as it stands at that moment; the game sends the win before the
    // progression counts the level, so a level's start and finish agree.
    public void HandleStart() => Sink.GameStarted(completedLevels.Value);

    public void HandleComplete() => Sink.GameFinished(true, CompletedScore, completedLevels.Value);

    public void HandleDead() => Sink.GameFinished(false, FailedScore, completedLevels.Value);

    private static IAnalyticsSink Sink => Engine.Current.Ports.Analytics;
}
