using SmoothieSprint.Platform;

namespace SmoothieSprint.Variables;

/// <summary>A callback and the assets whose announcements run it.</summary>
public class VariableAction
{
    public EventHook? action;

    public Variable[] message = Array.Empty<Variable>();

    public IReadOnlyList<Variable> Message => message;
}
