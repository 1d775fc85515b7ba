namespace SmoothieSprint.Variables;

/// <summary>Reacts to a float taking a value exactly (no tolerance), while enabled and active.</summary>
public sealed class OnEqualFloat : OnEqualVariable<EqualFloat, FloatVariable, float>
{
    // Plain comparison on purpose: NaN never matches, and neither does a value one bit away.
    protected override bool Matches(float stored, float awaited) => stored == awaited;
}
