using SmoothieSprint.Platform;

namespace SmoothieSprint.Utility;

// Stepping through a list that wraps at both ends. Taking IReadOnlyList<T> lets lists, arrays and
// the observable lists share one implementation.
public static partial class Ext
{
    /// <summary>
    /// The index after <paramref name="curIndex"/>, wrapping to 0 past the end; −1 (and a warning)
    /// for a missing or empty list. The index is not checked against the list.
    /// </summary>
    public static int GetNextIndex<T>(this IReadOnlyList<T>? list, int curIndex)
    {
        if (list == null || list.Count == 0)
        {
            Log.Warning("Can't get next index: list is null or count is 0");
            return -1;
        }

        if (list.Count == 1)
        {
            return 0;
        }

        return curIndex + 1 > list.Count - 1 ? 0 : curIndex + 1;
    }

    /// <summary>
    /// The index before <paramref name="curIndex"/>, wrapping to the last below 0; −1 (and a warning)
    /// for a missing or empty list. The index is not checked against the list.
    /// </summary>
    public static int GetPreviousIndex<T>(this IReadOnlyList<T>? list, int curIndex)
    {
        if (list == null || list.Count == 0)
        {
            Log.Warning("Can't get previous index: list is null or count is 0");
            return -1;
        }

        return curIndex - 1 < 0 ? list.Count - 1 : curIndex - 1;
    }

    /// <summary>The element after <paramref name="curItem"/>; one not in the list yields the first.</summary>
    public static T? GetNextItem<T>(this IReadOnlyList<T>? list, T? curItem) => GetNextItem(list, curItem, out _);

    /// <summary>As <see cref="GetNextItem{T}(IReadOnlyList{T}?, T)"/>, also giving the index of the result (−1 when there is none).</summary>
    public static T? GetNextItem<T>(this IReadOnlyList<T>? list, T? curItem, out int index)
    {
        index = -1;
        if (!CanStepFrom(list, curItem))
        {
            return default;
        }

        index = list!.Count == 1 ? 0 : GetNextIndex(list, IndexOf(list, curItem!));
        return list[index];
    }

    /// <summary>The element before <paramref name="curItem"/>, wrapping; an unknown item steps to the end.</summary>
    public static T? GetPreviousItem<T>(this IReadOnlyList<T>? list, T? curItem)
    {
        if (!CanStepFrom(list, curItem))
        {
            return default;
        }

        int index = list!.Count == 1 ? 0 : GetPreviousIndex(list, IndexOf(list, curItem!));
        return list[index];
    }

    // Both directions log the same two texts, so one log search finds every failed step.
    private static bool CanStepFrom<T>(IReadOnlyList<T>? list, T? curItem)
    {
        if (curItem is null)
        {
            Log.Warning("Can't get next item: current item is null");
            return false;
        }

        if (list == null || list.Count == 0)
        {
            Log.Warning("Can't get next item: list is null or count is 0");
            return false;
        }

        return true;
    }

    private static int IndexOf<T>(IReadOnlyList<T> list, T item)
    {
        var comparer = EqualityComparer<T>.Default;
        for (int i = 0; i < list.Count; i++)
        {
            if (comparer.Equals(list[i], item))
            {
                return i;
            }
        }

        return -1;
    }
}
