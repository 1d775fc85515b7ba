namespace SmoothieSprint.Variables;

[Serializable]
public class FloatVariableRef : VariableReference<FloatVariable, float>
{
}
