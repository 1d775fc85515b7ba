using SmoothieSprint.Platform;

namespace SmoothieSprint.Game;

/// <summary>
/// A carrying layout (chain, tower). It owns placement and the order stacks leave in; the stack
/// handler owns the timing.
/// </summary>
public interface IStackContainer
{
    /// <summary>The container's anchor in the character's hierarchy; given once, at start-up.</summary>
    void SetStacksParent(Transform parent);

    /// <summary>Kept for tuning; no behaviour depends on it.</summary>
    void SetAddTime(float time);

    /// <summary>Adds the stack as the newest one.</summary>
    void Add(Stack stack);

    /// <summary>Per-frame positioning.</summary>
    void Update();

    /// <summary>Removes the newest stack and hands it back. Call only when <see cref="CanGiveStack"/>.</summary>
    Stack GiveLastStack();

    /// <summary>Removes the oldest stack and hands it back. Call only when <see cref="CanGiveStack"/>.</summary>
    Stack GiveFirstStack();

    bool CanGiveStack();
}
