namespace SmoothieSprint.Utility;

/// <summary>
/// A random generator per thread. Seeds are handed out with an atomic increment, so two threads
/// never draw the same sequence even when they start in the same millisecond.
/// </summary>
public static class StaticRandom
{
    private static int seed = Environment.TickCount;

    private static readonly ThreadLocal<Random> threadLocal = new(static () => new Random(Interlocked.Increment(ref seed)));

    /// <summary>The calling thread's generator.</summary>
    public static Random Instance => threadLocal.Value!;
}
