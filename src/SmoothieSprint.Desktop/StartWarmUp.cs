using SmoothieSprint.Content;
using SmoothieSprint.Content.Levels;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;

namespace SmoothieSprint.Desktop;

/// <summary>
/// While the window opens, a worker thread builds a game nobody sees and runs its first frame, so
/// that the real game's build on the main thread finds its code compiled and its types loaded; the
/// draw's sorting of that frame's objects runs too.
/// The throwaway game has an engine of its own (each thread runs its own engine, as parallel tests
/// do): it keeps everything in memory, plays no sound and logs nothing. Nothing waits for it.
/// </summary>
internal static class StartWarmUp
{
    /// <summary>
    /// Starts the warm-up on <paramref name="levelFile"/>, else on the first file of <paramref name="directory"/>;
    /// it reads the file itself, so the two games share no level data. On a single core it would
    /// only take turns with the window and build the game twice, so there it does nothing.
    /// </summary>
    public static Task Start(string? levelFile, string directory, int width, int height) => Environment.ProcessorCount < 2 ? Task.CompletedTask : Task.Run(() =>
    {
        if (LevelToWarmUpOn(levelFile, directory) is string file)
        {
            Run(file, width, height);
        }
    });

    /// <summary>The level file a warm-up plays: the one given, else the first of the folder.</summary>
    private static string? LevelToWarmUpOn(string? levelFile, string directory)
    {
        if (levelFile != null)
        {
            return levelFile;
        }

        try
        {
            string[] paths = LevelReading.FilesOf(directory);
            return paths.Length > 0 ? paths[0] : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    private static void Run(string levelFile, int width, int height)
    {
        var engine = new Engine(new EnginePorts { Log = new SilentLogSink() });
        engine.Screen.Width = width;
        engine.Screen.Height = height;
        SmoothieGame.Build(engine, LevelReading.OfFiles([levelFile]));
        engine.Step(HostOptions.DefaultFixedStep);

        // Sorting the frame's objects for drawing needs no window, and its tables are compiled at first use.
        using (engine.MakeCurrent())
        {
            new BatchCollection().Collect(SceneRendering.Of(engine.Scene));
        }
    }
}
