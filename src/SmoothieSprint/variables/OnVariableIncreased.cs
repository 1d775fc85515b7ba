using R3;

namespace SmoothieSprint.Variables;

/// <summary>Runs callbacks on every write that raises the value.</summary>
public sealed class OnVariableIncreased : OnIntVariableReaction
{
    protected override IDisposable Watch(IntVariable variable, VariableAction entry) =>
        variable.Increased.Subscribe(entry, static (_, action) => action.action?.Invoke());
}
