using SmoothieSprint.Platform;

namespace SmoothieSprint.Variables;

[Serializable]
public class TransformVariableRef : VariableReference<TransformVariable, Transform?>
{
}
