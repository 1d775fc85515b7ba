using SmoothieSprint.Platform;

namespace SmoothieSprint.Variables;

/// <summary>A shared reference to a scene node; may be empty.</summary>
public class NodeVariable : VariableSO<Node?>
{
}
