using SmoothieSprint.Platform;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Managers;

/// <summary>A node template, or none.</summary>
public class NodeTemplateVariable : VariableSO<NodeTemplate?>
{
}
