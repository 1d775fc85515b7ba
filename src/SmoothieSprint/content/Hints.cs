namespace SmoothieSprint.Content;

/// <summary>The first-time hints, one bit each in the saved record of hints seen.</summary>
[Flags]
public enum Hints
{
    None = 0,

    /// <summary>Level 1: the hand that shows the drag, until the first drag.</summary>
    Drag = 1,

    /// <summary>The first booster: fruit is caught in the air.</summary>
    Booster = 2,

    /// <summary>The first rotten fruit.</summary>
    Rotten = 4,

    /// <summary>The first gate.</summary>
    Gate = 8,
}
