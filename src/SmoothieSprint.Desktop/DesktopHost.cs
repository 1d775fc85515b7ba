using System.Diagnostics;
using Raylib_cs;
using SmoothieSprint.Content;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Audio;

namespace SmoothieSprint.Desktop;

/// <summary>
/// Runs the game: with a window, one engine step and one drawn frame per loop; headless, engine
/// steps only, at a fixed step, as fast as the machine goes.
/// </summary>
public sealed class DesktopHost
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;

    private readonly HostOptions options;
    private readonly ILogSink log = new ConsoleLogSink();

    public DesktopHost(HostOptions options) => this.options = options;

    public static string FontPath => Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans-Bold.ttf");

    public int Run()
    {
        try
        {
            Directory.CreateDirectory(options.DataDirectory);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"--data-dir: cannot use \"{options.DataDirectory}\": {exception.Message}");
            return HostCommandLine.ExitBadOptions;
        }

        return options.Headless ? RunHeadless() : RunWindow();
    }

    private int RunHeadless()
    {
        var engine = new Engine(new EnginePorts { Log = log });
        BuildScene(engine);
        float step = options.FixedStep ?? HostOptions.DefaultFixedStep;
        var clock = Stopwatch.StartNew();
        long frames = 0;
        while (options.QuitAfter is not int limit || frames < limit)
        {
            engine.Step(step);
            frames++;
        }

        log.Write(LogLevel.Information, $"headless: {frames} frames in {clock.Elapsed.TotalSeconds:0.###} s", null);
        return ExitOk;
    }

    private int RunWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, "Smoothie Sprint");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Could not open a window (is a display available? try --headless).");
            return ExitFailure;
        }

        Raylib.SetWindowMinSize(200, 200);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        var audio = RaylibAudioDevice.Open(log);
        var kick = new CameraKick();
        var keyboard = new RaylibKeyboard();
        var steering = new KeySteering(keyboard);
        var engine = new Engine(new EnginePorts
        {
            Log = log,
            Pointer = new DesktopPointer(steering),
            Keyboard = keyboard,
            Haptics = new DesktopHaptics(kick, log),
            Audio = audio,
        });

        int exitCode = ExitOk;
        var renderer = new SceneRenderer(FontPath);
        try
        {
            UpdateScreen(engine);
            BuildScene(engine);
            int appliedFrameRate = int.MinValue;
            long frame = 0;
            while (!Raylib.WindowShouldClose())
            {
                if (Raylib.IsKeyPressed(KeyboardKey.F11))
                {
                    Raylib.ToggleBorderlessWindowed();
                }

                int wantedFrameRate = engine.Time.TargetFrameRate;
                if (wantedFrameRate != appliedFrameRate)
                {
                    // -1 (no wish) keeps the display's pace through vsync.
                    Raylib.SetTargetFPS(wantedFrameRate > 0 ? wantedFrameRate : 0);
                    appliedFrameRate = wantedFrameRate;
                }

                UpdateScreen(engine);
                float delta = options.FixedStep ?? Raylib.GetFrameTime();
                steering.Advance(delta, engine.Screen.Width);
                engine.Step(delta);
                (audio as RaylibAudioDevice)?.Update();
                frame++;

                Raylib.BeginDrawing();
                using (engine.MakeCurrent())
                {
                    renderer.Draw(engine.Scene, engine.Screen.Width, engine.Screen.Height, kick.Advance(delta));
                }

                if (options.ScreenshotPath != null && frame == options.ScreenshotFrame && !SaveScreenshot(options.ScreenshotPath))
                {
                    exitCode = ExitFailure;
                }

                Raylib.EndDrawing();
                if (options.QuitAfter is int limit && frame >= limit)
                {
                    break;
                }
            }
        }
        finally
        {
            renderer.Dispose();
            (audio as IDisposable)?.Dispose();
            Raylib.CloseWindow();
        }

        return exitCode;
    }

    private void BuildScene(Engine engine)
    {
        using (engine.MakeCurrent())
        {
            // Until levels exist the host shows the demo scene.
            DemoScene.Build(engine.Scene);
            log.Write(LogLevel.Information, $"sounds ready: {GeneratedSounds.All().Count} generated clips", null);
        }
    }

    private static void UpdateScreen(Engine engine)
    {
        engine.Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        engine.Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
    }

    private bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            string full = Path.GetFullPath(path);
            string? folder = Path.GetDirectoryName(full);
            if (folder != null)
            {
                Directory.CreateDirectory(folder);
            }

            if (!Raylib.ExportImage(image, full))
            {
                Console.Error.WriteLine($"Could not write the screenshot to {full}.");
                return false;
            }

            log.Write(LogLevel.Information, $"screenshot: {full} ({image.Width}x{image.Height})", null);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not write the screenshot to {path}: {exception.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
