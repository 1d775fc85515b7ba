using System.Diagnostics;
using SmoothieSprint.Content;
using SmoothieSprint.Content.Autoplay;
using SmoothieSprint.Content.Levels;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Storage;

namespace SmoothieSprint.Bench;

/// <summary>
/// The whole game as the headless host runs it: the autoplay bot plays the six shipped levels at a
/// fixed step, with the host's own storage, analytics file and console log, in a fresh process so
/// that the JIT starts cold as it does for a player. Reports the bytes allocated per frame of play
/// once the first level is over (frames that load a level or show a window are left out; steady
/// play must allocate nothing) and how much faster than real time the six levels run, start-up
/// excluded.
/// </summary>
internal static class GameRunBenchmark
{
    public const string ChildArgument = "--game-run-child";

    private const int Levels = 6;
    private const float FrameTime = 1f / 60f;
    private const long FrameLimit = 200_000;

    /// <summary>Runs the measurement in a child process and prints its figures.</summary>
    public static void Run()
    {
        // The child runs with the host's own runtime settings (tiering, PGO), as the game would.
        string folder = AppContext.BaseDirectory;
        string bench = Path.Combine(folder, "SmoothieSprint.Bench.dll");
        string hostSettings = Path.Combine(folder, "SmoothieSprint.Desktop.runtimeconfig.json");
        var start = new ProcessStartInfo("dotnet", $"exec --runtimeconfig \"{hostSettings}\" \"{bench}\" {ChildArgument}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var child = Process.Start(start) ?? throw new InvalidOperationException("could not start the game run");
        var errors = child.StandardError.ReadToEndAsync();
        string? line;
        while ((line = child.StandardOutput.ReadLine()) != null)
        {
            // The game's own log goes to the console as it does in the host; only the figures are kept.
            if (line.StartsWith("game ", StringComparison.Ordinal) || line.StartsWith("headless x", StringComparison.Ordinal))
            {
                Console.WriteLine(line);
            }
        }

        child.WaitForExit();
        if (child.ExitCode != 0)
        {
            Console.Error.WriteLine($"game run failed ({child.ExitCode}): {errors.Result}");
        }
    }

    public static int RunHere()
    {
        // The same six levels again in the same process, on a fresh save: the JIT is warm by then,
        // so the two figures tell compiling apart from running.
        double cold = MeasureIn("cold", print: true);
        double warm = MeasureIn("warm", print: false);
        Console.WriteLine($"headless x realtime: {cold:F1}");
        Console.WriteLine($"headless x realtime warm: {warm:F1}");
        return 0;
    }

    private static double MeasureIn(string run, bool print)
    {
        string data = Path.Combine(Path.GetTempPath(), $"smoothie-game-run-{Environment.ProcessId}-{run}");
        try
        {
            return Measure(data, print);
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    private static double Measure(string data, bool print)
    {
        var pilot = new AutoplayPilot();
        var storage = new FileStorage(DataFolder.Choose(data));
        var engine = new Engine(new EnginePorts
        {
            Log = new ConsoleLogSink(),
            Pointer = pilot,
            Storage = storage,
            Settings = new FileSettingsStore(storage),
            Analytics = new JsonLinesAnalyticsSink(storage),
        });
        SmoothieGame game;
        using (engine.MakeCurrent())
        {
            game = SmoothieGame.Build(engine, LevelLoader.DefaultDirectory);
        }

        pilot.Attach(game);
        var records = game.Log.Records;
        var flow = game.Flow;
        var wall = Stopwatch.StartNew();
        long frames = 0;
        long steadyFrames = 0;
        long steadyBytes = 0;
        long allocatingFrames = 0;
        bool verbose = print && Environment.GetEnvironmentVariable("SMOOTHIE_BENCH_ALLOCATIONS") == "1";
        while (records.Count < Levels && frames < FrameLimit)
        {
            // A steady frame is one of play after the first level, the level running before and after it.
            bool steady = records.Count >= 1 && flow.Phase == GamePhase.Running;
            int level = records.Count;
            long before = GC.GetAllocatedBytesForCurrentThread();
            engine.Step(FrameTime);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            if (steady && flow.Phase == GamePhase.Running && records.Count == level)
            {
                steadyFrames++;
                steadyBytes += bytes;
                if (bytes > 0)
                {
                    allocatingFrames++;
                    if (verbose)
                    {
                        Console.WriteLine($"game allocation: frame {engine.Time.FrameCount}, level {level + 1}, {bytes} bytes");
                    }
                }
            }
        }

        wall.Stop();
        double gameSeconds = frames * (double)FrameTime;
        if (print)
        {
            Console.WriteLine($"game levels: {records.Count}, frames: {frames}");
            Console.WriteLine($"game steady frames: {steadyFrames}, of them allocating: {allocatingFrames}");
            Console.WriteLine($"game bytes/frame: {(steadyFrames > 0 ? steadyBytes / steadyFrames : 0)}");
        }

        return gameSeconds / wall.Elapsed.TotalSeconds;
    }
}
