namespace SmoothieSprint.Variables;

/// <summary>Reacts to a flag taking a value; it keeps reacting while disabled or inactive.</summary>
public sealed class OnEqualBool : OnEqualVariable<EqualBool, BoolVariable, bool>
{
    protected override bool ReactsWhileDisabled => true;

    protected override bool Matches(bool stored, bool awaited) => stored == awaited;
}
