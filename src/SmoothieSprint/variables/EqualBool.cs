/*
 * Ties a list of flags to the awaited bool and callback.
 */
namespace SmoothieSprint.Variables;

public class EqualBool : EqualVariable<BoolVariable, bool>
{
}
