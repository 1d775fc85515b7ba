namespace SmoothieSprint.Gameplay;

/// <summary>A test of an angle against a limit in degrees.</summary>
public class AngleCondition
{
    public Compare type;

    /// <summary>The limit, in degrees.</summary>
    public int angle;

    public AngleCondition()
    {
    }

    public AngleCondition(Compare type, int angle)
    {
        this.type = type;
        this.angle = angle;
    }

    /// <summary>True when <paramref name="value"/> compares with the limit as <see cref="type"/> says; an unknown kind compares as greater than.</summary>
    public bool IsValidAngle(float value) => type switch
    {
        Compare.GreaterOrEqual => value >= angle,
        Compare.LessThan => value < angle,
        Compare.LessOrEqual => value <= angle,
        _ => value > angle,
    };
}
