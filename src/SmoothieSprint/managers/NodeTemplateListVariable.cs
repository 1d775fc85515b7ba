using SmoothieSprint.Variables;

namespace SmoothieSprint.Managers;

/// <summary>Which template list is in use, so the list itself can be switched and observed.</summary>
public class NodeTemplateListVariable : VariableSO<NodeTemplateList?>
{
}
