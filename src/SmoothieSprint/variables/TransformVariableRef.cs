/*
 * Lets a setting hold a transform directly or through a shared TransformVariable.
 */
using SmoothieSprint.Platform;

namespace SmoothieSprint.Variables;

public class TransformVariableRef : VariableReference<TransformVariable, Transform?>
{
}
