using R3;

namespace SmoothieSprint.Variables;

/// <summary>Fires on each write, even one that leaves the value as it was.</summary>
public sealed class OnVariableChanged : OnIntVariableReaction
{
    protected override IDisposable Watch(IntVariable variable, VariableAction entry) =>
        variable.Changed.Subscribe(entry, static (_, action) => action.action?.Invoke());
}
