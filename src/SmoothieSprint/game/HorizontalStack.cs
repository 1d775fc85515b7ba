using SmoothieSprint.Platform;

namespace SmoothieSprint.Game;

/// <summary>
/// Chain mode: the carried fruit snake along behind the character. Each new stack is inserted just
/// behind the head, pushing older ones to the tail. The links steer themselves through
/// <see cref="ChainPart"/>; this class only joins and splits them.
/// </summary>
public sealed class HorizontalStack : StackContainer
{
    // Beside the carried stacks, in the same order: a list parallel to them rather than an ordered
    // map, as the chain is walked far more than searched.
    private readonly List<ChainPart?> parts = new();
    private Transform? parent;
    private ChainPart? chainHead;

    public ChainPart? ChainHead => chainHead;

    public override void SetStacksParent(Transform parent)
    {
        this.parent = parent;
        chainHead = parent.ChildCount > 0 ? parent.GetChild(0).Node.GetComponent<ChainPart>() : null;
        if (chainHead == null)
        {
            Log.Error($"The chain under {parent.Node.Name} has no head: its first child needs a ChainPart; carried fruit will not move", parent.Node);
        }
    }

    public override void Reserve(int stacks)
    {
        base.Reserve(stacks);
        parts.EnsureCapacity(stacks);
        parent?.Node.ReserveChildren(parent.ChildCount + stacks);
    }

    public override void Add(Stack stack)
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

        Carried.Add(stack);
        parts.Add(part);
    }

    /// <summary>Unlinks the stack; its follower closes the gap. A stack not in the chain is ignored.</summary>
    public override void Remove(Stack stack)
    {
        int index = Carried.IndexOf(stack);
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

        Carried.RemoveAt(index);
        parts.RemoveAt(index);
    }
}
