namespace SmoothieSprint.Content.Levels.Entities;

/// <summary>
/// The shared messages a level file may publish from a hook. Only messages whose listeners make sense
/// at any moment of a run are here: counting and progress messages belong to the game itself.
/// </summary>
public static class EntityMessages
{
    public static IReadOnlyList<EntityMessage> All { get; } =
    [
        new("ObstacleHit", "the knock of an obstacle: its sound and a heavy haptic pulse", static a => a.ObstacleHit),
        new("BoosterJumped", "the whoosh and camera zoom of a booster jump", static a => a.BoosterJumped),
        new("PlayerDead", "ends the run as a crash with nothing carried does", static a => a.PlayerDead),
    ];

    public static EntityMessage? Find(string name)
    {
        foreach (var message in All)
        {
            if (message.Name == name)
            {
                return message;
            }
        }

        return null;
    }
}
