using SmoothieSprint.Platform;

namespace SmoothieSprint.Gameplay;

/// <summary>A component that can be handed the node it works on at run time (by a target injector or a hook).</summary>
public interface ITargetInjectable
{
    /// <summary>Takes <paramref name="node"/> as the new target; each receiver says what a missing node means to it.</summary>
    void SetTarget(Node? node);
}
