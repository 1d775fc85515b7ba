using System.Diagnostics;
using System.Text.Json.Nodes;
using Raylib_cs;

namespace SmoothieSprint.Bench;

/// <summary>
/// How long the built game takes to show its first frame, against a bare Raylib-cs window that
/// shows one empty frame: each is started as a fresh process (through the same dotnet host) until
/// it has drawn one frame and quit. The game starts with its own runtime settings, the bare window
/// with the runtime's defaults, as a plain program would. Needs a display; run it under xvfb-run.
/// </summary>
internal static class FirstFrameBenchmark
{
    public const string BareWindowArgument = "--bare-window";

    public static int Run(bool quick)
    {
        int runs = quick ? 5 : 11;
        string folder = AppContext.BaseDirectory;
        string game = Path.Combine(folder, "SmoothieSprint.Desktop.dll");
        string bench = Path.Combine(folder, "SmoothieSprint.Bench.dll");
        string data = Path.Combine(Path.GetTempPath(), "smoothie-first-frame-" + Environment.ProcessId);
        string defaults = data + ".runtimeconfig.json";
        try
        {
            WriteDefaultSettings(folder, defaults);
            string bareBench = $"exec --runtimeconfig \"{defaults}\" \"{bench}\"";

            // One run of each first, so that both read their files from a warm disk cache.
            TimeRun(bareBench, BareWindowArgument);
            TimeRun($"\"{game}\"", $"--quit-after 1 --fixed-step --data-dir \"{data}\"");
            var bare = new List<double>();
            var built = new List<double>();
            for (int i = 0; i < runs; i++)
            {
                bare.Add(TimeRun(bareBench, BareWindowArgument));
                built.Add(TimeRun($"\"{game}\"", $"--quit-after 1 --fixed-step --data-dir \"{data}\""));
            }

            double bareMedian = Median(bare);
            double builtMedian = Median(built);
            Console.WriteLine($"first frame: game {builtMedian:0} ms, bare window {bareMedian:0} ms");
            Console.WriteLine($"first frame ratio: {builtMedian / bareMedian:0.00}");
            return 0;
        }
        catch (Exception exception) when (exception is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine($"first frame benchmark: {exception.Message}");
            return 1;
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }

            File.Delete(defaults);
        }
    }

    /// <summary>A window that shows one empty frame and closes: the floor for the game's first frame.</summary>
    public static int ShowBareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, "bare window");
        if (!Raylib.IsWindowReady())
        {
            return 1;
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// The bench's own runtime settings file with only the framework it names: the bench runs with
    /// the game's settings (GameRuntime.props), which a bare program would not have.
    /// </summary>
    private static void WriteDefaultSettings(string folder, string path)
    {
        var own = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "SmoothieSprint.Bench.runtimeconfig.json")))!;
        own["runtimeOptions"]!.AsObject().Remove("configProperties");
        File.WriteAllText(path, own.ToJsonString());
    }

    /// <summary>Milliseconds from starting the process to its exit.</summary>
    private static double TimeRun(string program, string arguments)
    {
        var start = new ProcessStartInfo("dotnet", $"{program} {arguments}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {program}");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        Task.WaitAll(output, errors);
        clock.Stop();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {arguments} exited with {process.ExitCode}");
        }

        return clock.Elapsed.TotalMilliseconds;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
