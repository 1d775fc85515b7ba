using R3;

namespace SmoothieSprint.Variables;

/// <summary>Runs callbacks on every write, including writes of the same value.</summary>
public sealed class OnVariableChanged : OnIntVariableReaction
{
    protected override IDisposable Watch(IntVariable variable, VariableAction entry) =>
        variable.Changed.Subscribe(entry, static (_, action) => action.action?.Invoke());
}
