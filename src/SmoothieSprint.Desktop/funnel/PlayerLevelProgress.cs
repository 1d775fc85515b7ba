namespace SmoothieSprint.Desktop.Funnel;

/// <summary>How far one player has got with one level, in the order of their lines.</summary>
internal sealed class PlayerLevelProgress
{
    public int Starts { get; set; }

    public int Fails { get; set; }

    public bool Completed { get; set; }
}
