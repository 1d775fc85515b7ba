using System.Numerics;
using SmoothieSprint.Content;
using SmoothieSprint.Content.Autoplay;
using SmoothieSprint.Content.Levels;
using SmoothieSprint.Content.Templates;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Bench;

/// <summary>
/// The sixth shipped level laid end to end eight times, with its jump pads taken out so that nothing
/// is ever carried, run by the autoplay bot. The frame cost should follow what moves (the
/// character, moving obstacles), not how many pieces the level holds. The level is put together in
/// code: it is longer and fuller than a level file may be.
/// </summary>
internal static class LongLevelBenchmark
{
    private const int Repeats = 8;
    private const float FrameTime = 1f / 60f;
    private const string SourceLevel = "06-smoothie-rush.json";

    public static void Run(bool quick)
    {
        var pilot = new AutoplayPilot();
        var engine = new Engine(new EnginePorts { RandomSeed = 1, Log = new RecordingLogSink(), Pointer = pilot });
        SmoothieGame game;
        using (engine.MakeCurrent())
        {
            var assets = new GameAssets();
            new LevelTemplateBuilder(assets, new LevelLook()).Add(LongLevel());
            game = SmoothieGame.Build(engine, assets);
        }

        pilot.Attach(game);
        const int warmup = 3000;
        int frames = quick ? 1000 : 6000;
        var (microseconds, _) = FrameMeasurement.Measure(() => engine.Step(FrameTime), warmup, frames);
        Console.WriteLine($"long-level pieces: {engine.Physics.ColliderCount} colliders, {engine.Physics.BodyCount} bodies");
        Console.WriteLine($"long-level us/frame: {microseconds:F1}");
    }

    private static LevelData LongLevel()
    {
        string path = Path.Combine(LevelLoader.DefaultDirectory, SourceLevel);
        var loaded = LevelLoader.LoadFile(path);
        var level = loaded.Level ?? throw new InvalidOperationException($"{SourceLevel}: {loaded.Error}");
        var points = level.Track.Points;
        float length = level.Track.Length;
        var shift = points[^1] - points[0];
        shift = new Vector3(0f, 0f, shift.Z);
        var longPoints = new List<Vector3>();
        for (int copy = 0; copy < Repeats; copy++)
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
            Track = level.Track with { Points = longPoints, Length = length * Repeats },
            Boosters = [],
            Fruit = Repeat(level.Fruit, length, static (item, by) => item with { Distance = item.Distance + by }),
            Columns = Repeat(level.Columns, length, static (item, by) => item with { Distance = item.Distance + by }),
            Gates = Repeat(level.Gates, length, static (item, by) => item with { Distance = item.Distance + by }),
            Obstacles = Repeat(level.Obstacles, length, static (item, by) => item with { Distance = item.Distance + by }),
            Coins = Repeat(level.Coins, length, static (item, by) => item with { Distance = item.Distance + by }),
            Finish = level.Finish with { Distance = level.Finish.Distance + (Repeats - 1) * length },
        };
    }

    private static List<T> Repeat<T>(IReadOnlyList<T> items, float length, Func<T, float, T> moved)
    {
        var repeated = new List<T>();
        for (int copy = 0; copy < Repeats; copy++)
        {
            foreach (var item in items)
            {
                repeated.Add(moved(item, copy * length));
            }
        }

        return repeated;
    }
}
