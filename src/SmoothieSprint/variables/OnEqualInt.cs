namespace SmoothieSprint.Variables;

/// <summary>Reacts to an integer taking a value, while enabled and active.</summary>
public sealed class OnEqualInt : OnEqualVariable<EqualInt, IntVariable, int>
{
    protected override bool Matches(int stored, int awaited) => stored == awaited;
}
