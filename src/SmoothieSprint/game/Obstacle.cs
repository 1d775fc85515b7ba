using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Game;

/// <summary>Marks an obstacle and carries its settings for level wiring; it has no behaviour of its own.</summary>
public class Obstacle : Component
{
    /// <summary>The obstacle's trigger volume.</summary>
    public TriggerObject? trigger;

    public int fruitDestroyCount;
}
