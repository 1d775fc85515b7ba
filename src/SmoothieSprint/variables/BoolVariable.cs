namespace SmoothieSprint.Variables;

/// <summary>A shared flag.</summary>
public class BoolVariable : VariableSO<bool>
{
}
