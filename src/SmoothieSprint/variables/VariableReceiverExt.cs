using R3;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Variables;

/// <summary>
/// Message callbacks for an owner that is not a component. Its subscriptions live as long as the
/// assets: nothing ends them, and every <see cref="Initialize"/> adds another set.
/// </summary>
public class VariableReceiverExt
{
    public VariableAction[] list = Array.Empty<VariableAction>();

    public void Initialize()
    {
        for (int i = 0; i < list.Length; i++)
        {
            var entry = list[i];
            if (entry == null)
            {
                Log.Error($"VariableReceiverExt: entry {i} is empty");
                continue;
            }

            for (int m = 0; m < entry.message.Length; m++)
            {
                var message = entry.message[m];
                if (message == null)
                {
                    Log.Error($"VariableReceiverExt: entry {i} has an empty message slot {m}");
                    continue;
                }

                message.Published.Subscribe(entry, static (_, action) => action.action?.Invoke());
            }
        }
    }
}
