namespace SmoothieSprint.Content.Levels;

/// <summary>How the character carries its fruit: trailing behind as a chain, or stacked as a tower.</summary>
public enum CarryMode
{
    Chain,
    Tower,
}
