using SmoothieSprint.Variables;

namespace SmoothieSprint.Game;

/// <summary>An animator action and the variables whose publications set it off.</summary>
public class EventAnimation
{
    public Variable[] variables = [];

    public AnimationData data = new();
}
