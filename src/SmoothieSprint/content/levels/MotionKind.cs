namespace SmoothieSprint.Content.Levels;

/// <summary>How an obstacle moves.</summary>
public enum MotionKind
{
    /// <summary>Stands still.</summary>
    Still,

    /// <summary>Slides from side to side across the track.</summary>
    Slide,

    /// <summary>Turns about its upright axis.</summary>
    Spin,
}
