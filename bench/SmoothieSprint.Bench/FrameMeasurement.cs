using System.Diagnostics;

namespace SmoothieSprint.Bench;

/// <summary>Steps a scene after a warm-up and reports the mean time and allocated bytes of a frame.</summary>
internal static class FrameMeasurement
{
    public static (double MicrosecondsPerFrame, long BytesPerFrame) Measure(Action stepFrame, int warmupFrames, int frames)
    {
        for (int i = 0; i < warmupFrames; i++)
        {
            stepFrame();
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            stepFrame();
        }

        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        return (watch.Elapsed.TotalMicroseconds / frames, bytes / frames);
    }
}
