using SmoothieSprint.Platform;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Managers;

/// <summary>Which template list is in use, so the list itself can be switched and observed.</summary>
public class NodeTemplateListVariable : VariableSO<NodeTemplateList?>
{
    // Per asset, so a caller that writes to the stand-in cannot reach another engine's thread.
    private readonly List<NodeTemplate?> noList = new();

    /// <summary>The live list of the template list held, or an empty list while none is held.</summary>
    public List<NodeTemplate?> ListOrEmpty => value?.List ?? noList;
}
