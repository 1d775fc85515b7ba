using SmoothieSprint.Platform;

namespace SmoothieSprint.Variables;

/// <summary>A shared list of scene nodes.</summary>
public class NodeList : ListSO<Node>
{
    /// <summary>
    /// Inserts the node at its current sibling index, so nodes inserted in any order end up in scene
    /// order. Announces and logs nothing. A sibling index past the end appends.
    /// </summary>
    public void InsertUsingChildIndex(Node node)
    {
        if (list.Contains(node))
        {
            return;
        }

        int index = node.SiblingIndex;
        if (index < 0 || index > list.Count)
        {
            list.Add(node);
            return;
        }

        list.Insert(index, node);
    }
}
