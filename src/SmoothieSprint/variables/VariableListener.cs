/*
 * Start subscribes to the Published stream of each non-null message, and React runs the callback
 * of the entry it belongs to. Writing a variable's value is not enough to trigger it; Publish must
 * be called. AddTo ties the subscriptions to this component.
 */
using R3;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Variables;

/// <summary>Runs callbacks when messages (or any variable) are published, while enabled and active.</summary>
public sealed class VariableListener : Component
{
    public VariableAction[] list = Array.Empty<VariableAction>();

    protected override void Start()
    {
        for (int i = 0; i < list.Length; i++)
        {
            var entry = list[i];
            if (entry == null)
            {
                continue;
            }

            for (int m = 0; m < entry.message.Length; m++)
            {
                var message = entry.message[m];
                if (message == null)
                {
                    continue;
                }

                message.Published
                    .Subscribe((self: this, entry), static (_, state) => state.self.React(state.entry))
                    .AddTo(this);
            }
        }
    }

    private void React(VariableAction entry)
    {
        // Checked at delivery, so a publication that arrives while disabled or inactive is
        // dropped, not replayed later.
        if (Enabled && Node.ActiveSelf)
        {
            entry.action?.Invoke();
        }
    }
}
