using SmoothieSprint.Platform;

namespace SmoothieSprint.Game;

/// <summary>
/// The chain: carried fruit trailing behind the character like the links of a snake. The newest
/// stack is linked in right behind the head, so the oldest ends up farthest back. Links move by
/// themselves (<see cref="ChainPart"/>); the container only links and unlinks them.
/// </summary>
public sealed class HorizontalStack : IStackContainer
{
    // Kept in order of insertion: the last entry is the newest stack. Two parallel lists rather than
    // an ordered map, as the chain holds tens of stacks at most and is walked far more than searched.
    private readonly List<Stack> stacks = new();
    private readonly List<ChainPart?> parts = new();
    private float stackAddTime;
    private Transform? parent;
    private ChainPart? chainHead;

    public int Count => stacks.Count;

    public float AddTime => stackAddTime;

    public ChainPart? ChainHead => chainHead;

    /// <summary>The carried stacks, oldest first.</summary>
    public IReadOnlyList<Stack> Stacks => stacks;

    public void SetStacksParent(Transform parent)
    {
        this.parent = parent;
        chainHead = parent.ChildCount > 0 ? parent.GetChild(0).Node.GetComponent<ChainPart>() : null;
        if (chainHead == null)
        {
            Log.Error($"The chain under {parent.Node.Name} has no head: its first child needs a ChainPart; carried fruit will not move", parent.Node);
        }
    }

    public void SetAddTime(float time) => stackAddTime = time;

    public void Add(Stack stack)
    {
        if (parent != null)
        {
            stack.Transform.SetParent(parent, worldPositionStays: true);
        }

        var part = stack.GetComponent<ChainPart>();
        if (part == null)
        {
            Log.Error($"{stack.Name} has no ChainPart; it is carried in the chain but does not follow it", stack);
        }
        else
        {
            part.Next = chainHead;
            part.Enabled = true;
            if (parts.Count > 0 && parts[^1] is { } previousNewest)
            {
                previousNewest.Next = part;
            }
        }

        stacks.Add(stack);
        parts.Add(part);
    }

    /// <summary>Unlinks the stack; its follower closes the gap. A stack not in the chain is ignored.</summary>
    public void Remove(Stack stack)
    {
        int index = stacks.IndexOf(stack);
        if (index < 0)
        {
            return;
        }

        var removed = parts[index];
        if (removed != null)
        {
            // The follower takes over the removed link's own leader: the head when the newest goes,
            // the next newer link when one from the middle goes.
            for (int i = 0; i < parts.Count; i++)
            {
                var part = parts[i];
                if (part != null && part != removed && part.Next == removed)
                {
                    part.Next = removed.Next ?? chainHead;
                    break;
                }
            }

            removed.Enabled = false;
        }

        stacks.RemoveAt(index);
        parts.RemoveAt(index);
    }

    public bool Contains(Stack stack) => stacks.Contains(stack);

    public void Update()
    {
    }

    public Stack GiveLastStack()
    {
        var stack = stacks[^1];
        Remove(stack);
        return stack;
    }

    public Stack GiveFirstStack()
    {
        var stack = stacks[0];
        Remove(stack);
        return stack;
    }

    public bool CanGiveStack() => stacks.Count > 0;
}
