using SmoothieSprint.Platform;

namespace SmoothieSprint.Variables;

[Serializable]
public class ColorVariableRef : VariableReference<ColorVariable, Color>
{
}
