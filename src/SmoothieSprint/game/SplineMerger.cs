using SmoothieSprint.Platform;

namespace SmoothieSprint.Game;

/// <summary>
/// Marks a node whose chunk paths are meant to be joined into one while a level is being made.
/// It has no settings and does nothing while the game runs.
/// </summary>
public class SplineMerger : Component
{
}
