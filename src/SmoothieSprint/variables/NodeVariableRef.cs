using SmoothieSprint.Platform;

namespace SmoothieSprint.Variables;

[Serializable]
public class NodeVariableRef : VariableReference<NodeVariable, Node?>
{
}
