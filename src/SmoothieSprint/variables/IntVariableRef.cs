namespace SmoothieSprint.Variables;

[Serializable]
public class IntVariableRef : VariableReference<IntVariable, int>
{
}
