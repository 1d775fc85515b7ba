using R3;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Variables;

/// <summary>
/// Runs an entry's callback whenever one of its variables is written with the awaited value: on
/// every such write, not only when the value first arrives.
/// </summary>
public abstract class OnEqualVariable<TEntry, TVar, T> : Component
    where TEntry : EqualVariable<TVar, T>
    where TVar : VariableSO<T>
{
    public List<TEntry> list = new();

    /// <summary>Override to keep reacting when this component is switched off or its node is hidden.</summary>
    protected virtual bool ReactsWhileDisabled => false;

    protected abstract bool Matches(T stored, T awaited);

    protected override void Start()
    {
        for (int i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (entry == null)
            {
                Log.Error($"{GetType().Name} on {Name}: entry {i} is empty", this);
                continue;
            }

            for (int v = 0; v < entry.variables.Count; v++)
            {
                var variable = entry.variables[v];
                if (variable == null)
                {
                    Log.Error($"{GetType().Name} on {Name}: entry {i} has an empty variable slot {v}", this);
                    continue;
                }

                variable.Changed
                    .Subscribe((self: this, entry, variable), static (_, state) => state.self.React(state.entry, state.variable))
                    .AddTo(this);
            }
        }
    }

    private void React(TEntry entry, TVar variable)
    {
        if (!ReactsWhileDisabled && !(Enabled && Node.ActiveSelf))
        {
            return;
        }

        if (Matches(variable.Value, entry.equalValue))
        {
            entry.action?.Invoke();
        }
    }
}
