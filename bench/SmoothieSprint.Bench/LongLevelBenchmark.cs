using System.Diagnostics;
using System.Numerics;
using SmoothieSprint.Content;
using SmoothieSprint.Content.Autoplay;
using SmoothieSprint.Content.Levels;
using SmoothieSprint.Content.Templates;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Bench;

/// <summary>
/// The sixth shipped level laid end to end eight times, with its jump pads taken out so that nothing
/// is ever carried, run by the autoplay bot; and the same level once, built the same way. Both are
/// timed over the same stretch of play (the same frames of the first copy, where the same things
/// move), so the two figures differ only by the pieces waiting further down the track: the frame
/// cost should follow what moves (the character, moving obstacles), not how many pieces the level
/// holds. The level is put together in code: it is longer and fuller than a level file may be.
/// </summary>
internal static class LongLevelBenchmark
{
    private const int Repeats = 8;
    private const float FrameTime = 1f / 60f;
    private const string SourceLevel = "06-smoothie-rush.json";

    // The first copy takes about 2,000 frames to run through; the stretch timed lies well inside it.
    private const int StretchStart = 600;
    private const int StretchFrames = 1000;

    // Enough frames of play beforehand for the tiered JIT to settle on its final code.
    private const int JitWarmupFrames = 3000;

    // The JIT finishes its work in the background, in wall time: once the long level got cheap, its
    // warm-up alone ended before that, and the first rounds timed half-compiled code. Rounds of both
    // levels, not counted, give it the time (about six of each before the timings stop falling).
    private const int UncountedRounds = 4;

    public static void Run(bool quick)
    {
        var source = LoadSource();
        Play(Lengthen(source, Repeats), JitWarmupFrames);
        for (int round = 0; round < UncountedRounds; round++)
        {
            Time(Lengthen(source, 1), out _, out _);
            Time(Lengthen(source, Repeats), out _, out _);
        }

        // Alternate the two, so that a busy spell of a shared machine does not fall on one side only;
        // the quietest round of each counts.
        int rounds = quick ? 1 : 3;
        double once = double.MaxValue;
        double eight = double.MaxValue;
        int colliders = 0;
        int bodies = 0;
        for (int round = 0; round < rounds; round++)
        {
            once = Math.Min(once, Time(Lengthen(source, 1), out _, out _));
            eight = Math.Min(eight, Time(Lengthen(source, Repeats), out colliders, out bodies));
        }

        Console.WriteLine($"long-level pieces: {colliders} colliders, {bodies} bodies");
        Console.WriteLine($"long-level 1x us/frame: {once:F1}");
        Console.WriteLine($"long-level us/frame: {eight:F1}");
    }

    private static double Time(LevelData level, out int colliders, out int bodies)
    {
        var engine = Play(level, StretchStart);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < StretchFrames; i++)
        {
            engine.Step(FrameTime);
        }

        watch.Stop();
        colliders = engine.Physics.ColliderCount;
        bodies = engine.Physics.BodyCount;
        return watch.Elapsed.TotalMicroseconds / StretchFrames;
    }

    /// <summary>Builds the game on this one level and lets the bot play it for a number of frames.</summary>
    private static Engine Play(LevelData level, int frames)
    {
        var pilot = new AutoplayPilot();
        var engine = new Engine(new EnginePorts { RandomSeed = 1, Log = new RecordingLogSink(), Pointer = pilot });
        SmoothieGame game;
        using (engine.MakeCurrent())
        {
            var assets = new GameAssets();
            new LevelTemplateBuilder(assets, new LevelLook()).Add(level);
            game = SmoothieGame.Build(engine, assets);
        }

        pilot.Attach(game);
        for (int i = 0; i < frames; i++)
        {
            engine.Step(FrameTime);
        }

        if (game.Flow.Phase != GamePhase.Running)
        {
            throw new InvalidOperationException($"{level.Name}: the run is not under way at frame {frames} ({game.Flow.Phase})");
        }

        return engine;
    }

    private static LevelData LoadSource()
    {
        string path = Path.Combine(LevelLoader.DefaultDirectory, SourceLevel);
        var loaded = LevelLoader.LoadFile(path);
        return loaded.Level ?? throw new InvalidOperationException($"{SourceLevel}: {loaded.Error}");
    }

    private static LevelData Lengthen(LevelData level, int repeats)
    {
        var points = level.Track.Points;
        float length = level.Track.Length;
        var shift = points[^1] - points[0];
        shift = new Vector3(0f, 0f, shift.Z);
        var longPoints = new List<Vector3>();
        for (int copy = 0; copy < repeats; copy++)
        {
            // Each copy starts where the last ended, so its first point is left out after the first copy.
            for (int i = copy == 0 ? 0 : 1; i < points.Count; i++)
            {
                longPoints.Add(points[i] + shift * copy);
            }
        }

        return level with
        {
            File = "long.json",
            Name = "Long Rush",
            Track = level.Track with { Points = longPoints, Length = length * repeats },
            Boosters = [],
            Fruit = Repeat(level.Fruit, repeats, length, static (item, by) => item with { Distance = item.Distance + by }),
            Columns = Repeat(level.Columns, repeats, length, static (item, by) => item with { Distance = item.Distance + by }),
            Gates = Repeat(level.Gates, repeats, length, static (item, by) => item with { Distance = item.Distance + by }),
            Obstacles = Repeat(level.Obstacles, repeats, length, static (item, by) => item with { Distance = item.Distance + by }),
            Coins = Repeat(level.Coins, repeats, length, static (item, by) => item with { Distance = item.Distance + by }),
            Finish = level.Finish with { Distance = level.Finish.Distance + (repeats - 1) * length },
        };
    }

    private static List<T> Repeat<T>(IReadOnlyList<T> items, int repeats, float length, Func<T, float, T> moved)
    {
        var repeated = new List<T>();
        for (int copy = 0; copy < repeats; copy++)
        {
            foreach (var item in items)
            {
                repeated.Add(moved(item, copy * length));
            }
        }

        return repeated;
    }
}
