namespace SmoothieSprint.Gameplay;

/// <summary>An action that belongs to one value of the completed-levels counter.</summary>
public class LevelAction : ActionWithDelay
{
    public int level;
}
