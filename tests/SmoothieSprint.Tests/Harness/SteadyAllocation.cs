namespace SmoothieSprint.Tests.Harness;

/// <summary>
/// Bytes allocated on this thread by a stretch of frames. The runtime now and then allocates on a
/// thread for its own reasons (tiering up hot methods while other tests load the machine), so the
/// stretch is measured a few times and the quietest one counts: a per-frame allocation of our own
/// shows in every stretch.
/// </summary>
internal static class SteadyAllocation
{
    public static long QuietestStretch(Action frame, int frames = 100, int stretches = 4)
    {
        long quietest = long.MaxValue;
        for (int s = 0; s < stretches; s++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                frame();
            }

            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return quietest;
    }
}
