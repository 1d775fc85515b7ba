/*
 * Ties integer variables to the awaited value and its callback.
 */
namespace SmoothieSprint.Variables;

public class EqualInt : EqualVariable<IntVariable, int>
{
}
