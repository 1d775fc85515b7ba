namespace SmoothieSprint.Content.Levels;

/// <summary>The obstacles a level can place.</summary>
public enum ObstacleKind
{
    /// <summary>A low block across part of the track.</summary>
    Wall,

    /// <summary>A spinning blade standing upright.</summary>
    Saw,

    /// <summary>A log lying across the track.</summary>
    Roller,
}
