using SmoothieSprint.Platform;

namespace SmoothieSprint.Variables;

/// <summary>
/// Runs callbacks on a stream of integer variables (every write, rises or falls), whatever the
/// component's enabled state. Only integer variables can be watched this way.
/// </summary>
public abstract class OnIntVariableReaction : Component
{
    public VariableAction[] list = Array.Empty<VariableAction>();

    /// <summary>Subscribes the entry's callback to the variable's stream; the value is not passed on.</summary>
    protected abstract IDisposable Watch(IntVariable variable, VariableAction entry);

    protected override void Start()
    {
        for (int i = 0; i < list.Length; i++)
        {
            var entry = list[i];
            if (entry == null)
            {
                Log.Error($"{GetType().Name} on {Name}: entry {i} is empty", this);
                continue;
            }

            for (int m = 0; m < entry.message.Length; m++)
            {
                switch (entry.message[m])
                {
                    case IntVariable variable:
                        Watch(variable, entry).AddTo(this);
                        break;
                    case null:
                        Log.Error($"{GetType().Name} on {Name}: entry {i} has an empty message slot {m}", this);
                        break;
                    case var other:
                        Log.Error($"{GetType().Name} on {Name}: {other.name} ({other.GetType().Name}) is not an IntVariable and is not watched", this);
                        break;
                }
            }
        }
    }
}
