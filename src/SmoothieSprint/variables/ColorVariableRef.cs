/*
 * Lets a setting hold either its own colour or a shared ColorVariable.
 */
using SmoothieSprint.Platform;

namespace SmoothieSprint.Variables;

public class ColorVariableRef : VariableReference<ColorVariable, Color>
{
}
