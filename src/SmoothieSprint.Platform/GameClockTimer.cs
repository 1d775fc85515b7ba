namespace SmoothieSprint.Platform;

internal sealed class GameClockTimer : ITimer
{
    private readonly GameClock clock;
    private readonly TimerCallback callback;
    private readonly object? state;
    private long periodTicks;
    private bool disposed;

    public GameClockTimer(GameClock clock, TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        this.clock = clock;
        this.callback = callback;
        this.state = state;
        Change(dueTime, period);
    }

    public bool IsArmed { get; private set; }

    public bool IsTracked { get; set; }

    public long DueTicks { get; private set; }

    public long ArmedFrame { get; private set; }

    public bool Change(TimeSpan dueTime, TimeSpan period)
    {
        if (disposed)
        {
            return false;
        }

        periodTicks = period == Timeout.InfiniteTimeSpan ? -1 : Math.Max(0, period.Ticks);
        if (dueTime == Timeout.InfiniteTimeSpan)
        {
            IsArmed = false;
            return true;
        }

        DueTicks = clock.NowTicks + Math.Max(0, dueTime.Ticks);
        ArmedFrame = clock.Frame;
        IsArmed = true;
        clock.Track(this);
        return true;
    }

    public void Fire(long nowTicks, long frame)
    {
        if (periodTicks > 0)
        {
            DueTicks += periodTicks;
            if (DueTicks <= nowTicks)
            {
                DueTicks = nowTicks + periodTicks;
            }

            ArmedFrame = frame;
        }
        else
        {
            IsArmed = false;
        }

        callback(state);
    }

    public void Dispose()
    {
        disposed = true;
        IsArmed = false;
    }

    public ValueTask DisposeAsync()
    {
        Dispose();
        return ValueTask.CompletedTask;
    }
}
