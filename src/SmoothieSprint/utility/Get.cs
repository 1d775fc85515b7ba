using R3;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Utility;

/// <summary>
/// One-shot timers ("do this some seconds later") and the shared wait objects of timed step
/// sequences.
/// </summary>
public static class Get
{
    private const int CacheCapacity = 100;

    // Far beyond any run, but small enough that the clock's tick arithmetic cannot overflow.
    private const double LongestDelaySeconds = 1e9;

    // Per thread, because each thread runs its own engine (parallel tests) and the caches lock nothing.
    [ThreadStatic]
    private static Dictionary<float, GameWait>? delays;

    [ThreadStatic]
    private static Dictionary<float, GameWait>? delaysRealtime;

    /// <summary>Yield this to continue once every update of this frame has run.</summary>
    public static GameWait EndOfFrame { get; } = new(GameWaitKind.EndOfFrame, 0f);

    /// <summary>Resumes a timed step sequence at the next physics step.</summary>
    public static GameWait NextPhysicsStep { get; } = new(GameWaitKind.NextPhysicsStep, 0f);

    /// <summary>
    /// Fires once after <paramref name="delay"/> seconds on the game clock (so pausing stretches it),
    /// then completes; zero fires next frame. It binds to the current engine at subscribe time, not at
    /// creation, so a cached stream stays correct in tests that run several engines.
    /// </summary>
    public static Observable<long> Delay(float delay)
    {
        var dueTime = ToDueTime(delay);
        return Observable.Defer(() => Observable.Timer(dueTime, Engine.Current.GameClock).Select(static _ => 0L));
    }

    /// <summary>The same as <see cref="Delay"/> in real time: it keeps running while the time scale is 0.</summary>
    public static Observable<long> DelayRealtime(float delay)
    {
        var dueTime = ToDueTime(delay);
        return Observable.Defer(() => Observable.Timer(dueTime, Engine.Current.RealClock).Select(static _ => 0L));
    }

    /// <summary>The shared game-time wait of this many seconds; one object per distinct value.</summary>
    public static GameWait DelayInSeconds(float delay) =>
        Cached(delays ??= new Dictionary<float, GameWait>(CacheCapacity), delay, GameWaitKind.GameSeconds);

    /// <summary>The shared real-time wait of this many seconds; one object per distinct value.</summary>
    public static GameWait DelayInSecondsRealtime(float delay) =>
        Cached(delaysRealtime ??= new Dictionary<float, GameWait>(CacheCapacity), delay, GameWaitKind.RealSeconds);

    private static GameWait Cached(Dictionary<float, GameWait> cache, float delay, GameWaitKind kind)
    {
        if (!cache.TryGetValue(delay, out var wait))
        {
            wait = new GameWait(kind, delay);
            cache.Add(delay, wait);
        }

        return wait;
    }

    // A delay that is not a number or below zero fires on the next frame; a huge one never comes,
    // instead of overflowing the time span.
    private static TimeSpan ToDueTime(float delay)
    {
        if (float.IsNaN(delay) || delay <= 0f)
        {
            return TimeSpan.Zero;
        }

        return TimeSpan.FromSeconds(Math.Min(delay, LongestDelaySeconds));
    }
}
