namespace SmoothieSprint.Platform;

/// <summary>
/// A list of callbacks wired in content. Invoking an empty hook does nothing; a callback whose
/// target (a component or node) has been destroyed is skipped.
/// </summary>
public class EventHook
{
    private readonly List<HookCall<Action>> calls = new();

    public int Count => calls.Count;

    /// <summary>Adds a callback; its target defaults to the delegate's own target.</summary>
    public void AddListener(Action callback, object? target = null) =>
        calls.Add(new HookCall<Action>(callback, target ?? callback.Target));

    public void RemoveListener(Action callback) => calls.RemoveAll(c => c.Callback == callback);

    public void RemoveAllListeners() => calls.Clear();

    public void Invoke()
    {
        // Callbacks added while the hook runs wait for the next invocation.
        int count = calls.Count;
        for (int i = 0; i < count && i < calls.Count; i++)
        {
            var call = calls[i];
            if (!HookTargets.IsDestroyed(call.Target))
            {
                call.Callback();
            }
        }
    }
}
