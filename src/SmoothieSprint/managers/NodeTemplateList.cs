using SmoothieSprint.Platform;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Managers;

/// <summary>An ordered list of node templates, such as the levels; an entry may be a gap (null).</summary>
public class NodeTemplateList : ListSO<NodeTemplate?>
{
}
