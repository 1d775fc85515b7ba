using SmoothieSprint.Platform;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Content;

/// <summary>Short forms for the hooks the content wires: a hook with one call, a reaction entry.</summary>
public static class Hooks
{
    public static EventHook Of(Action callback, object? target = null)
    {
        var hook = new EventHook();
        hook.AddListener(callback, target);
        return hook;
    }

    /// <summary>An entry of a variable reaction: <paramref name="callback"/> on any of <paramref name="messages"/>.</summary>
    public static VariableAction On(Action callback, object? target, params Variable[] messages) =>
        new() { action = Of(callback, target), message = messages };
}
