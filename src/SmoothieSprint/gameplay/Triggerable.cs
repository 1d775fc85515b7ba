using R3;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Gameplay;

/// <summary>The base of every trigger source: a plain signal, 1 per accepted entry.</summary>
public abstract class Triggerable : Component
{
    /// <summary>Emits 1 each time the trigger accepts an entry. Made with the component, so anyone may subscribe early.</summary>
    public Subject<int> Triggered { get; set; } = new();
}
