using SmoothieSprint.Platform;

namespace SmoothieSprint.Variables;

/// <summary>Copies a scene node member of a scene object to or from a NodeVariable every frame.</summary>
public sealed class NodeBinder : Binder<NodeVariable, Node?>
{
}
