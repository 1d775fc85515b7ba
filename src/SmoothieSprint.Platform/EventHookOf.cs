namespace SmoothieSprint.Platform;

/// <summary>A hook whose callbacks take one argument.</summary>
public class EventHook<T>
{
    private readonly List<HookCall<Action<T>>> calls = new();

    public int Count => calls.Count;

    public void AddListener(Action<T> callback, object? target = null) =>
        calls.Add(new HookCall<Action<T>>(callback, target ?? callback.Target));

    public void RemoveListener(Action<T> callback) => calls.RemoveAll(c => c.Callback == callback);

    public void RemoveAllListeners() => calls.Clear();

    public void Invoke(T argument)
    {
        int count = calls.Count;
        for (int i = 0; i < count && i < calls.Count; i++)
        {
            var call = calls[i];
            if (!HookTargets.IsDestroyed(call.Target))
            {
                call.Callback(argument);
            }
        }
    }
}
