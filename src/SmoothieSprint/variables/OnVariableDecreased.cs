using R3;

namespace SmoothieSprint.Variables;

/// <summary>Runs callbacks on every write that lowers the value.</summary>
public sealed class OnVariableDecreased : OnIntVariableReaction
{
    protected override IDisposable Watch(IntVariable variable, VariableAction entry) =>
        variable.Decreased.Subscribe(entry, static (_, action) => action.action?.Invoke());
}
