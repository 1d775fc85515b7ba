using R3;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Utility;

/// <summary>
/// A call made a while after each request, on the game clock, like <see cref="Get.Delay"/> but on
/// timers made once and used again, so that a request in the middle of a run allocates nothing.
/// Requests that overlap each get a timer of their own, as separate delays would; a destroyed
/// owner gets no more calls.
/// </summary>
public sealed class RepeatableDelay : IDisposable
{
    private readonly Component owner;
    private readonly Action call;
    private readonly List<ITimer> timers = new(1);
    private readonly List<bool> pending = new(1);

    /// <summary>Made when the owner wakes, with one timer ready.</summary>
    public RepeatableDelay(Component owner, Action call)
    {
        this.owner = owner;
        this.call = call;
        AddTimer();
        owner.Own(this);
    }

    public void After(float seconds)
    {
        int free = pending.IndexOf(false);
        if (free < 0)
        {
            free = AddTimer();
        }

        pending[free] = true;
        var due = float.IsNaN(seconds) || seconds <= 0f ? TimeSpan.Zero : TimeSpan.FromSeconds(Math.Min(seconds, 1e9));
        timers[free].Change(due, Timeout.InfiniteTimeSpan);
    }

    public void Dispose()
    {
        for (int i = 0; i < timers.Count; i++)
        {
            timers[i].Dispose();
            pending[i] = false;
        }
    }

    private int AddTimer()
    {
        int index = timers.Count;
        timers.Add(owner.Engine.GameClock.CreateTimer(_ => Fire(index), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan));
        pending.Add(false);
        return index;
    }

    private void Fire(int index)
    {
        pending[index] = false;
        if (owner.IsDestroyed)
        {
            return;
        }

        // As a stream would: a failing call is reported and the clock goes on with its other timers.
        try
        {
            call();
        }
        catch (Exception exception)
        {
            ObservableSystem.GetUnhandledExceptionHandler().Invoke(exception);
        }
    }
}
