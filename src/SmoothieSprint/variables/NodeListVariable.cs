namespace SmoothieSprint.Variables;

/// <summary>A shared reference to a node list, so the list in use can be switched and observed; may be empty.</summary>
public class NodeListVariable : VariableSO<NodeList?>
{
}
