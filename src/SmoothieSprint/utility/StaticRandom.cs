namespace SmoothieSprint.Utility;

/// <summary>
/// One random generator per thread, each with its own seed from a shared counter, so threads started
/// together still get different numbers.
/// </summary>
public static class StaticRandom
{
    private static int seed = Environment.TickCount;

    private static readonly ThreadLocal<Random> threadLocal = new(static () => new Random(Interlocked.Increment(ref seed)));

    /// <summary>The calling thread's generator.</summary>
    public static Random Instance => threadLocal.Value!;
}
