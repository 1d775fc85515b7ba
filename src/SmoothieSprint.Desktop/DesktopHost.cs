using System.Diagnostics;
using Raylib_cs;
using SmoothieSprint.Content;
using SmoothieSprint.Content.Autoplay;
using SmoothieSprint.Content.Levels;
using SmoothieSprint.Content.Monkey;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Audio;
using SmoothieSprint.Platform.Storage;

namespace SmoothieSprint.Desktop;

/// <summary>
/// Runs the game: with a window, one engine step and one drawn frame per loop; headless, engine
/// steps only, at a fixed step, as fast as the machine goes.
/// </summary>
public sealed class DesktopHost
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;

    /// <summary>Game time after which an autoplay level that has not ended counts as stuck.</summary>
    public const double StuckAfterSeconds = StuckLevelGuard.DefaultSeconds;

    private readonly HostOptions options;
    private readonly ILogSink log;
    private readonly ErrorCountingLogSink errors;
    private readonly AutoplayPilot? pilot;
    private readonly MonkeyPlayer? monkey;
    private SmoothieGame? game;
    private readonly StuckLevelGuard stuckGuard = new();
    private ISettingsStore? settings;
    private IStorage? storage;
    private DataFolderLock? folderLock;
    private int recordsSeen;
    private LevelFileWatch? watch;

    public DesktopHost(HostOptions options)
    {
        this.options = options;
        log = errors = new ErrorCountingLogSink(new ConsoleLogSink { ShowDebug = options.Verbose });
        pilot = options.Autoplay ? new AutoplayPilot() : null;
        monkey = options.MonkeySeed is int seed ? new MonkeyPlayer(seed) : null;
    }

    // One store for the game and the host, so neither writes over the other's settings.
    private ISettingsStore Settings => settings ??= new FileSettingsStore(Storage);

    private IStorage Storage => storage ??= OpenDataFolder();

    // A debug build is a developer's: saving a level always reloads it there.
#if DEBUG
    private bool WatchLevels => !options.Demo;
#else
    private bool WatchLevels => options.WatchLevels && !options.Demo;
#endif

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
        var engine = new Engine(MakePorts(pilot ?? monkey ?? (IPointerDevice)NoPointer.Instance, monkey ?? (IKeyboardDevice)NoKeyboard.Instance, NoHaptics.Instance, NoAudio.Instance));
        BuildScene(engine);
        float step = options.FixedStep ?? HostOptions.DefaultFixedStep;
        var clock = Stopwatch.StartNew();
        long frames = 0;
        bool stuck = false;
        while (options.QuitAfter is not int limit || frames < limit)
        {
            if (monkey != null && monkey.TakeResize(out int width, out int height))
            {
                engine.Screen.Width = width;
                engine.Screen.Height = height;
            }

            engine.Step(step);
            watch?.Poll(engine);
            frames++;
            if (LevelsDone() || QuitRequested())
            {
                break;
            }

            if (IsStuck(step))
            {
                stuck = true;
                break;
            }
        }

        game?.SaveOnClose();
        log.Write(LogLevel.Information, $"headless: {frames} frames in {clock.Elapsed.TotalSeconds:0.###} s", null);
        return Finish(stuck);
    }

    private int RunWindow()
    {
        // The check's connection stays open until the window has its own (DisplayCheck says why).
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable, out var checkedDisplay) is string noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return ExitFailure;
        }

        // The level files and the font's atlas need no window: they are made while it opens.
        var levelsRead = options.Demo ? null : Task.Run(ReadLevels);
        var fontBake = GlyphAtlasBake.Start(FontPath);
        var windowSize = new WindowSizeMemory(Settings);
        var (width, height) = windowSize.SizeToOpen(options);
        if (!options.Demo)
        {
            // The worker compiles and loads what the build below needs while the main thread waits on the window.
            StartWarmUp.Start(options.LevelFile, LevelLoader.DefaultDirectory, width, height);
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, "Smoothie Sprint");
        checkedDisplay?.Dispose();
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
        var engine = new Engine(MakePorts(pilot ?? monkey ?? (IPointerDevice)new DesktopPointer(steering), monkey ?? (IKeyboardDevice)keyboard, new DesktopHaptics(kick, log), audio));
        bool stuck = false;

        int exitCode = ExitOk;
        var renderer = new SceneRenderer(fontBake);
        var shots = ShotPlan.From(options);
        try
        {
            UpdateScreen(engine);
            BuildScene(engine, levelsRead);
            int appliedFrameRate = int.MinValue;
            long frame = 0;
            var focusPause = new FocusPause(Raylib.IsWindowFocused(), pilotPlays: pilot != null);
            while (!Raylib.WindowShouldClose())
            {
                if (Raylib.IsKeyPressed(KeyboardKey.F11))
                {
                    Raylib.ToggleBorderlessWindowed();
                }

                if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Raylib.IsWindowFullscreen())
                {
                    windowSize.Seen(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                }

                focusPause.Seen(Raylib.IsWindowFocused(), game?.Pause);

                int wantedFrameRate = engine.Time.TargetFrameRate;
                if (wantedFrameRate != appliedFrameRate)
                {
                    // -1 (no wish) keeps the display's pace through vsync.
                    Raylib.SetTargetFPS(wantedFrameRate > 0 ? wantedFrameRate : 0);
                    appliedFrameRate = wantedFrameRate;
                }

                if (monkey != null && monkey.TakeResize(out int monkeyWidth, out int monkeyHeight))
                {
                    Raylib.SetWindowSize(monkeyWidth, monkeyHeight);
                }

                UpdateScreen(engine);
                keyboard.LatchPresses();
                float delta = options.FixedStep ?? Raylib.GetFrameTime();
                steering.Advance(delta, engine.Screen.Width);
                engine.Step(delta);
                watch?.Poll(engine);
                (audio as RaylibAudioDevice)?.Update();
                frame++;

                Raylib.BeginDrawing();
                using (engine.MakeCurrent())
                {
                    renderer.Draw(engine.Scene, engine.Screen.Width, engine.Screen.Height, kick.Advance(delta));
                }

                if (options.ScreenshotPath != null && shots == null && frame == options.ScreenshotFrame && !SaveScreenshot(options.ScreenshotPath))
                {
                    exitCode = ExitFailure;
                }

                if (shots?.Due(frame, game?.Flow.Runner?.Distance) is string shot && !SaveScreenshot(shot))
                {
                    exitCode = ExitFailure;
                }

                Raylib.EndDrawing();
                if (options.QuitAfter is int limit && frame >= limit)
                {
                    break;
                }

                if (LevelsDone() || QuitRequested())
                {
                    break;
                }

                if (IsStuck(delta))
                {
                    stuck = true;
                    break;
                }
            }

            // Quit, the window closed, or the run's end: a clean close keeps what the player saw and set.
            game?.SaveOnClose();
        }
        finally
        {
            windowSize.Store(log);
            renderer.Dispose();
            (audio as IDisposable)?.Dispose();
            Raylib.CloseWindow();
        }

        int result = Finish(stuck);
        return exitCode != ExitOk ? exitCode : result;
    }

    private EnginePorts MakePorts(IPointerDevice pointer, IKeyboardDevice keyboard, IHapticsDevice haptics, IAudioDevice audio)
    {
        // Trying one level file must not move the player's own progress: that run saves nowhere.
        IStorage save = options.LevelFile == null ? Storage : new MemoryStorage();
        return new EnginePorts
        {
            Log = log,
            Pointer = pointer,
            Keyboard = keyboard,
            Haptics = haptics,
            Audio = audio,
            Storage = save,
            Settings = Settings,
            Analytics = save is FileStorage files ? new JsonLinesAnalyticsSink(files) : NoAnalytics.Instance,
            RandomSeed = options.Seed,
        };
    }

    // One game per data folder: a second one plays the saved progress but writes nothing, so the
    // first one's saves are never overwritten. The lock is held until the process ends.
    private IStorage OpenDataFolder()
    {
        string folder = DataFolder.Choose(options.DataDirectory);
        folderLock = DataFolderLock.TryTake(folder, out var problem, out bool heldElsewhere);
        if (folderLock != null)
        {
            return new FileStorage(folder);
        }

        // A folder that cannot be locked (a file system without locks) is still the player's: save as before.
        if (!heldElsewhere)
        {
            log.Write(LogLevel.Warning, $"Saving goes on unguarded: {problem} ({folder}); a second game on this folder would not be noticed.", null);
            return new FileStorage(folder);
        }

        log.Write(LogLevel.Warning, $"Saving is off: {problem} ({folder}); this game plays without saving.", null);
        return new ReadOnlyStorage(new FileStorage(folder, removeLeftovers: false), problem);
    }

    private bool QuitRequested() => game?.Pause.QuitRequested == true;

    private bool LevelsDone()
    {
        var records = game?.Log.Records;
        if (records == null)
        {
            return false;
        }

        if (records.Count != recordsSeen)
        {
            recordsSeen = records.Count;
            stuckGuard.Reset();
            var last = records[^1];
            log.Write(LogLevel.Information, $"level {last.File}: {last.Result} in {last.Seconds:0.##} s, fruit {last.GoodFruit} good / {last.BadFruit} bad, {last.Coins} coins", null);
        }

        return options.Levels is int wanted && records.Count >= wanted;
    }

    // The bot plays on its own; a level that never ends would keep a headless run going for ever.
    private bool IsStuck(float step)
    {
        if (pilot == null || game == null)
        {
            return false;
        }

        if (!stuckGuard.Advance(step))
        {
            return false;
        }

        log.Write(LogLevel.Error, $"autoplay: {stuckGuard.Describe()}; stopping", null);
        return true;
    }

    private int Finish(bool stuck)
    {
        var records = game?.Log.Records ?? [];
        if (options.ReportPath is string path)
        {
            try
            {
                string full = Path.GetFullPath(path);
                string? folder = Path.GetDirectoryName(full);
                if (folder != null)
                {
                    Directory.CreateDirectory(folder);
                }

                File.WriteAllText(full, AutoplayReport.ToJson(records));
                log.Write(LogLevel.Information, $"report: {full} ({records.Count} levels)", null);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"Could not write the report to {path}: {exception.Message}");
                return ExitFailure;
            }
        }

        if (stuck)
        {
            return ExitFailure;
        }

        if (monkey != null)
        {
            log.Write(LogLevel.Information, $"monkey: seed {monkey.Seed}, gestures {string.Join(", ", MonkeyCounts(monkey))}; {errors.Errors} errors logged", null);
            if (errors.Errors > 0)
            {
                return ExitFailure;
            }
        }

        foreach (var record in records)
        {
            if (!record.Completed && options.Levels != null)
            {
                return ExitFailure;
            }
        }

        return ExitOk;
    }

    private static IEnumerable<string> MonkeyCounts(MonkeyPlayer player)
    {
        foreach (var gesture in Enum.GetValues<MonkeyGesture>())
        {
            yield return $"{player.Counts[(int)gesture]} {gesture.ToString().ToLowerInvariant()}";
        }
    }

    private LevelReading ReadLevels() => options.LevelFile is string only
        ? LevelReading.OfFiles([only])
        : LevelReading.OfDirectory(LevelLoader.DefaultDirectory);

    private void BuildScene(Engine engine, Task<LevelReading>? levelsRead = null)
    {
        using (engine.MakeCurrent())
        {
            if (options.Demo)
            {
                DemoScene.Build(engine.Scene);
                return;
            }

            var levels = levelsRead?.GetAwaiter().GetResult() ?? ReadLevels();
            game = SmoothieGame.Build(engine, levels, options.StartAt ?? 0f);
            pilot?.Attach(game);
            monkey?.Attach(game);
            if (WatchLevels)
            {
                watch = new LevelFileWatch(new LevelReload(game), log, options.LevelFile);
            }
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
