using SmoothieSprint.Platform;

namespace SmoothieSprint.Utility;

// List chores.
public static partial class Ext
{
    /// <summary>
    /// Stores <paramref name="newValue"/> in place of the first element equal to
    /// <paramref name="oldValue"/> and returns its position, or −1 when there is none.
    /// </summary>
    /// <exception cref="ArgumentNullException">The list is missing ("source").</exception>
    public static int Replace<T>(this IList<T>? source, T oldValue, T newValue)
    {
        ArgumentNullException.ThrowIfNull(source);
        int index = source.IndexOf(oldValue);
        if (index >= 0)
        {
            source[index] = newValue;
        }

        return index;
    }

    public static bool IsNullOrEmpty<T>(this IReadOnlyCollection<T>? list) => list == null || list.Count == 0;

    /// <summary>Calls <paramref name="action"/> with 0 .. times − 1.</summary>
    public static void TimesDo(this int times, Action<int>? action)
    {
        if (action == null)
        {
            return;
        }

        for (int i = 0; i < times; i++)
        {
            action(i);
        }
    }

    /// <summary>A fresh list of the node's immediate children, first child first.</summary>
    public static List<Node> GetAllChilds(this Node node)
    {
        var children = node.Children;
        var result = new List<Node>(children.Count);
        for (int i = 0; i < children.Count; i++)
        {
            result.Add(children[i]);
        }

        return result;
    }
}
