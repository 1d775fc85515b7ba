namespace SmoothieSprint.Gameplay;

/// <summary>How an angle is compared with a condition's limit.</summary>
public enum Compare
{
    GreaterThan = 0,
    GreaterOrEqual = 1,
    LessThan = 2,
    LessOrEqual = 3,
}
