namespace SmoothieSprint.Game;

/// <summary>Whether a piece of fruit is one the player wants.</summary>
public enum StackType
{
    Good = 0,
    Bad = 1,
}
