namespace SmoothieSprint.Platform;

/// <summary>
/// A clock advanced by the frame loop, for R3's timers. The scaled clock follows the time scale
/// (a scale of 0 holds it); the real clock does not. Timers fire in the update phase, never in the
/// frame that armed them, so a zero delay fires on the next frame.
/// </summary>
public sealed class GameClock : TimeProvider
{
    // Float frame times do not add up to round numbers exactly; a timer this close to due fires.
    private const long ToleranceTicks = 100;

    private static readonly DateTimeOffset Epoch = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly List<GameClockTimer> timers = new();
    private long nowTicks;

    public GameClock(string name) => Name = name;

    public string Name { get; }

    public long Frame { get; private set; }

    public int ActiveTimerCount
    {
        get
        {
            int count = 0;
            foreach (var timer in timers)
            {
                if (timer.IsArmed)
                {
                    count++;
                }
            }

            return count;
        }
    }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public TimeSpan Now => new(nowTicks);

    public override long GetTimestamp() => nowTicks;

    public override DateTimeOffset GetUtcNow() => Epoch.AddTicks(nowTicks);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        new GameClockTimer(this, callback, state, dueTime, period);

    internal void BeginFrame(float delta)
    {
        Frame++;
        nowTicks += (long)Math.Round(delta * (double)TimeSpan.TicksPerSecond);
    }

    /// <summary>Fires the timers that are due and were armed before this frame.</summary>
    internal void FireDueTimers()
    {
        int count = timers.Count;
        for (int i = 0; i < count; i++)
        {
            var timer = timers[i];
            if (timer.IsArmed && timer.ArmedFrame < Frame && timer.DueTicks - ToleranceTicks <= nowTicks)
            {
                timer.Fire(nowTicks, Frame);
            }
        }

        int kept = 0;
        for (int i = 0; i < timers.Count; i++)
        {
            var timer = timers[i];
            if (timer.IsArmed)
            {
                timers[kept++] = timer;
            }
            else
            {
                timer.IsTracked = false;
            }
        }

        timers.RemoveRange(kept, timers.Count - kept);
    }

    internal void Track(GameClockTimer timer)
    {
        if (!timer.IsTracked)
        {
            timer.IsTracked = true;
            timers.Add(timer);
        }
    }

    internal long NowTicks => nowTicks;
}
