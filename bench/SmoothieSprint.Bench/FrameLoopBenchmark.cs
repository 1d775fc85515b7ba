using SmoothieSprint.Platform;

namespace SmoothieSprint.Bench;

/// <summary>
/// The frame loop under a typical load: 1,000 components ticking, 1,000 variables written per frame
/// and 100 tweens running.
/// </summary>
internal static class FrameLoopBenchmark
{
    private const int Components = 1000;

    public static void Run(bool quick)
    {
        var engine = new Engine(new EnginePorts { RandomSeed = 1 });
        using var scope = engine.MakeCurrent();
        for (int i = 0; i < Components; i++)
        {
            engine.Scene.Add(new Node("ticker " + i)).AddComponent<TickingComponent>();
        }

        var load = new FrameLoad(engine);
        const float frameTime = 1f / 60f;
        var (microseconds, bytes) = FrameMeasurement.Measure(
            () =>
            {
                load.Write();
                engine.Step(frameTime);
            },
            warmupFrames: quick ? 300 : 2000,
            frames: quick ? 2000 : 20000);

        Console.WriteLine($"us/frame: {microseconds:F1}");
        Console.WriteLine($"bytes/frame: {bytes}");
    }
}
