using System.Text.Json;
using System.Text.Json.Nodes;
using SmoothieSprint.Content;
using SmoothieSprint.Content.Autoplay;
using SmoothieSprint.Content.Levels;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Bench;

/// <summary>
/// The longest shipped level laid end to end eight times, with its jump pads taken out so that
/// nothing is ever carried, run by the autoplay bot. The frame cost should follow what moves (the
/// character, moving obstacles), not how many pieces the level holds.
/// </summary>
internal static class LongLevelBenchmark
{
    private const int Repeats = 8;
    private const float FrameTime = 1f / 60f;
    private const string SourceLevel = "06-smoothie-rush.json";

    public static void Run(bool quick)
    {
        string folder = Path.Combine(Path.GetTempPath(), "smoothie-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "long.json"), LongLevelJson());
            var pilot = new AutoplayPilot();
            var engine = new Engine(new EnginePorts { RandomSeed = 1, Log = new RecordingLogSink(), Pointer = pilot });
            SmoothieGame game;
            using (engine.MakeCurrent())
            {
                game = SmoothieGame.Build(engine, folder);
            }

            pilot.Attach(game);
            const int warmup = 3000;
            int frames = quick ? 1000 : 6000;
            var (microseconds, _) = FrameMeasurement.Measure(() => engine.Step(FrameTime), warmup, frames);
            Console.WriteLine($"long-level pieces: {engine.Physics.ColliderCount} colliders, {engine.Physics.BodyCount} bodies");
            Console.WriteLine($"long-level us/frame: {microseconds:F1}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string LongLevelJson()
    {
        string path = Path.Combine(LevelLoader.DefaultDirectory, SourceLevel);
        var loaded = LevelLoader.LoadFile(path);
        var level = loaded.Level ?? throw new InvalidOperationException($"{SourceLevel}: {loaded.Error}");
        float length = level.Track.Length;
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var source = JsonNode.Parse(File.ReadAllText(path), documentOptions: options)!.AsObject();
        var result = source.DeepClone().AsObject();
        result["name"] = "Long Rush";
        result["boosters"] = new JsonArray();

        var points = source["track"]!["points"]!.AsArray();
        var lastZ = points[^1]![2]!.GetValue<float>() - points[0]![2]!.GetValue<float>();
        var longPoints = new JsonArray();
        for (int copy = 0; copy < Repeats; copy++)
        {
            // Each copy starts where the last ended, so its first point is left out after the first copy.
            for (int i = copy == 0 ? 0 : 1; i < points.Count; i++)
            {
                var p = points[i]!.AsArray();
                longPoints.Add(new JsonArray(p[0]!.GetValue<float>(), p[1]!.GetValue<float>(), p[2]!.GetValue<float>() + copy * lastZ));
            }
        }

        result["track"]!["points"] = longPoints;
        foreach (string list in new[] { "gates", "fruit", "columns", "obstacles", "coins" })
        {
            if (source[list] is not JsonArray items)
            {
                continue;
            }

            var repeated = new JsonArray();
            for (int copy = 0; copy < Repeats; copy++)
            {
                foreach (var item in items)
                {
                    var copied = item!.DeepClone().AsObject();
                    copied["distance"] = copied["distance"]!.GetValue<float>() + copy * length;
                    repeated.Add(copied);
                }
            }

            result[list] = repeated;
        }

        result["finish"]!["distance"] = source["finish"]!["distance"]!.GetValue<float>() + (Repeats - 1) * length;
        return result.ToJsonString();
    }
}
