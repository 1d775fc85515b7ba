namespace SmoothieSprint.Variables;

/// <summary>A shared reference to another variable asset (often a marker used as a key); may be empty.</summary>
public class VariableVariable : VariableSO<Variable?>
{
}
