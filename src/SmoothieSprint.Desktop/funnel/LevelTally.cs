namespace SmoothieSprint.Desktop.Funnel;

/// <summary>The running counts of one level while the funnel reads the lines.</summary>
internal sealed class LevelTally
{
    public int PlayersStarted { get; set; }

    public int Starts { get; set; }

    public int Completions { get; set; }

    public int Fails { get; set; }

    public List<double> AttemptsBeforeFirstCompletion { get; } = new();

    public List<double> SecondsToComplete { get; } = new();
}
