using SmoothieSprint.Platform;

namespace SmoothieSprint.Game;

/// <summary>
/// What the chain and the tower share: the carried stacks in order of adding (oldest first), the
/// handler's add time, and taking a stack out from either end. Each container
/// places, links and unlinks its stacks its own way.
/// </summary>
public abstract class StackContainer : IStackContainer
{
    private float stackAddTime;

    public int Count => Carried.Count;

    public float AddTime => stackAddTime;

    /// <summary>The carried stacks, oldest first.</summary>
    public IReadOnlyList<Stack> Stacks => Carried;

    /// <summary>Oldest first; the last one is the newest.</summary>
    protected List<Stack> Carried { get; } = new();

    public abstract void SetStacksParent(Transform parent);

    public void SetAddTime(float time) => stackAddTime = time;

    /// <summary>Makes room for this many stacks, so that carrying them allocates nothing; call after <see cref="SetStacksParent"/>.</summary>
    public virtual void Reserve(int stacks) => Carried.EnsureCapacity(stacks);

    public abstract void Add(Stack stack);

    /// <summary>Takes the stack out; a stack the container does not hold is ignored.</summary>
    public abstract void Remove(Stack stack);

    public virtual void Update()
    {
    }

    public bool Contains(Stack stack) => Carried.Contains(stack);

    public Stack GiveLastStack()
    {
        var stack = Carried[^1];
        Remove(stack);
        return stack;
    }

    public Stack GiveFirstStack()
    {
        var stack = Carried[0];
        Remove(stack);
        return stack;
    }

    public bool CanGiveStack() => Carried.Count > 0;
}
