/*
 * Lets a setting hold either its own integer or a shared IntVariable.
 */
namespace SmoothieSprint.Variables;

public class IntVariableRef : VariableReference<IntVariable, int>
{
}
