namespace SmoothieSprint.Content;

/// <summary>The screen the player is on.</summary>
public enum GamePhase
{
    /// <summary>No level is in the scene yet.</summary>
    Loading,

    /// <summary>The menu of a freshly loaded level: a tap starts the run.</summary>
    Menu,

    Running,

    /// <summary>At the blender; the finish window (and its Next button) follows the reaction.</summary>
    Finished,

    /// <summary>Out against an obstacle; the level restarts by itself.</summary>
    Failed,
}
