using SmoothieSprint.Platform;

namespace SmoothieSprint.Variables;

/// <summary>Shared slot for a scene node, so components can find one without holding it; null when unset.</summary>
public class NodeVariable : VariableSO<Node?>
{
}
