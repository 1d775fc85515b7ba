using SmoothieSprint.Platform;

namespace SmoothieSprint.Content.Levels;

/// <summary>
/// Level files read and checked but not yet told: reading touches no engine and may run on any
/// thread (the host reads while its window opens); <see cref="Tell"/> logs what the files got wrong
/// through the engine of the calling thread and hands over the good levels.
/// </summary>
public sealed class LevelReading
{
    private readonly IReadOnlyList<LevelLoadResult> results;
    private readonly string? directory;
    private readonly string? folderProblem;

    private LevelReading(IReadOnlyList<LevelLoadResult> results, string? directory, string? folderProblem)
    {
        this.results = results;
        this.directory = directory;
        this.folderProblem = folderProblem;
    }

    /// <summary>Every level file of a directory, in the order of their file names.</summary>
    public static LevelReading OfDirectory(string directory)
    {
        string[] paths;
        try
        {
            paths = FilesOf(directory);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return new LevelReading([], directory, $"The level folder {directory} cannot be read: {exception.Message}");
        }

        return new LevelReading(Read(paths), directory, null);
    }

    /// <summary>The level files of a directory in the order of their file names; throws what listing the folder throws.</summary>
    public static string[] FilesOf(string directory)
    {
        string[] paths = Directory.GetFiles(directory, LevelLoader.FilePattern);
        Array.Sort(paths, static (a, b) => string.CompareOrdinal(Path.GetFileName(a), Path.GetFileName(b)));
        return paths;
    }

    /// <summary>The given files, in the order given.</summary>
    public static LevelReading OfFiles(IEnumerable<string> paths) => new(Read(paths), null, null);

    /// <summary>
    /// Logs each bad file as an error (it is skipped), each warning, and for a directory with no
    /// good file one error more; every line logged is also added to <paramref name="told"/> when given.
    /// </summary>
    public List<LevelData> Tell(List<string>? told = null)
    {
        if (folderProblem != null)
        {
            Tell(told, LogLevel.Error, folderProblem);
            return [];
        }

        var levels = new List<LevelData>();
        foreach (var result in results)
        {
            foreach (var warning in result.Warnings)
            {
                Tell(told, LogLevel.Warning, $"Level file {warning}");
            }

            if (result.Succeeded)
            {
                levels.Add(result.Level);
            }
            else
            {
                foreach (var error in result.Errors)
                {
                    Tell(told, LogLevel.Error, $"Skipped level file {error}");
                }
            }
        }

        if (directory != null && levels.Count == 0)
        {
            Tell(told, LogLevel.Error, $"No playable level in {directory}");
        }

        return levels;
    }

    private static List<LevelLoadResult> Read(IEnumerable<string> paths)
    {
        var results = new List<LevelLoadResult>();
        foreach (var path in paths)
        {
            results.Add(LevelLoader.LoadFile(path));
        }

        return results;
    }

    private static void Tell(List<string>? told, LogLevel level, string line)
    {
        if (level == LogLevel.Error)
        {
            Log.Error(line);
        }
        else
        {
            Log.Warning(line);
        }

        told?.Add(level == LogLevel.Error ? $"error: {line}" : $"warning: {line}");
    }
}
