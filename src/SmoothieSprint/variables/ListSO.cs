using R3;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Variables;

/// <summary>
/// A shared, ordered list asset that announces each element added or removed through it.
/// Elements are compared by their own equality (identity for nodes, assets and records).
/// </summary>
public abstract class ListSO<T> : Variable
{
    private readonly Subject<T> added = new();
    private readonly Subject<T> removed = new();

    /// <summary>
    /// The elements in order. Content fills it when it builds the asset; changes made to it directly
    /// announce nothing.
    /// </summary>
    protected internal List<T> list = new();

    /// <summary>The live list, not a copy.</summary>
    public List<T> List => list;

    public int Count => list.Count;

    /// <summary>Each element appended by <see cref="Add"/>. Never completes.</summary>
    public Observable<T> Added => added;

    /// <summary>Each element taken out by <see cref="Remove"/>. Never completes.</summary>
    public Observable<T> Removed => removed;

    /// <summary>Lets a list asset stand in for its list; no asset gives null.</summary>
    public static implicit operator List<T>?(ListSO<T>? asset) => asset?.list;

    /// <summary>Appends the item unless it is already present.</summary>
    public void Add(T item)
    {
        if (list.Contains(item))
        {
            return;
        }

        list.Add(item);
        added.OnNext(item);
        if (debug)
        {
            Log.Info(name + " + " + VariableText.Of(item));
        }
    }

    /// <summary>Removes the first occurrence of the item, if there is one.</summary>
    public void Remove(T item)
    {
        if (!list.Remove(item))
        {
            return;
        }

        removed.OnNext(item);
        if (debug)
        {
            Log.Info(name + " - " + VariableText.Of(item));
        }
    }

    /// <summary>Empties the list without announcing the elements that go.</summary>
    public void Clear()
    {
        list.Clear();
        if (debug)
        {
            Log.Info(name + " cleared");
        }
    }

    /// <summary>Replaces the list by a new, empty one; the capacity is a sizing hint.</summary>
    public void CreateList(int capacity) => list = new List<T>(Math.Max(0, capacity));
}
