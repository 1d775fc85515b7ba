/*
 * Ties float variables to an awaited value, which OnEqualFloat compares exactly.
 */
namespace SmoothieSprint.Variables;

public class EqualFloat : EqualVariable<FloatVariable, float>
{
}
