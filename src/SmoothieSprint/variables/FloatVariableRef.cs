/*
 * Lets a setting hold either its own float or a shared FloatVariable.
 */
namespace SmoothieSprint.Variables;

public class FloatVariableRef : VariableReference<FloatVariable, float>
{
}
