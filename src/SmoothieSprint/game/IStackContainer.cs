using SmoothieSprint.Platform;

namespace SmoothieSprint.Game;

/// <summary>
/// A way of carrying fruit on the character. The container decides where each stack goes and in
/// which order stacks come back out; the stack handler decides when.
/// </summary>
public interface IStackContainer
{
    /// <summary>The container's anchor in the character's hierarchy; given once, at start-up.</summary>
    void SetStacksParent(Transform parent);

    /// <summary>Kept for tuning; no behaviour depends on it.</summary>
    void SetAddTime(float time);

    /// <summary>Takes the stack in as the most recently added one.</summary>
    void Add(Stack stack);

    /// <summary>Per-frame positioning.</summary>
    void Update();

    /// <summary>Takes out and returns the most recently added stack. Only while <see cref="CanGiveStack"/>.</summary>
    Stack GiveLastStack();

    /// <summary>Takes out and returns the oldest stack. Only while <see cref="CanGiveStack"/>.</summary>
    Stack GiveFirstStack();

    bool CanGiveStack();
}
