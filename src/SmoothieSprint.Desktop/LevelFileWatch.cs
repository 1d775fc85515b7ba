using System.Collections.Concurrent;
using System.Diagnostics;
using SmoothieSprint.Content;
using SmoothieSprint.Content.Levels;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Desktop;

/// <summary>
/// Watches the level files while the game runs and hands each saved one to the game's live reload
/// on the main thread. It watches the folder the game read its levels from and, in a checkout, the
/// source folder they are copied from, so saving in either reloads. A text editor writes a file in
/// several steps; a file is taken only once it has been quiet for a moment.
/// </summary>
public sealed class LevelFileWatch : IDisposable
{
    private static readonly TimeSpan Quiet = TimeSpan.FromMilliseconds(200);

    private readonly LevelReload reload;
    private readonly List<FileSystemWatcher> watchers = new();
    private readonly ConcurrentDictionary<string, long> changed = new(StringComparer.Ordinal);
    private readonly List<string> due = new();

    public LevelFileWatch(LevelReload reload, ILogSink log, string? levelFile = null)
    {
        this.reload = reload;
        foreach (var folder in Folders(levelFile))
        {
            try
            {
                var watcher = new FileSystemWatcher(folder, LevelLoader.FilePattern)
                {
                    NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size,
                };
                watcher.Changed += (_, e) => Note(e.FullPath);
                watcher.Created += (_, e) => Note(e.FullPath);
                watcher.Renamed += (_, e) => Note(e.FullPath);
                watcher.EnableRaisingEvents = true;
                watchers.Add(watcher);
                log.Write(LogLevel.Information, $"watching level files in {folder}", null);
            }
            catch (Exception exception) when (exception is IOException or ArgumentException or PlatformNotSupportedException or UnauthorizedAccessException)
            {
                log.Write(LogLevel.Warning, $"cannot watch level files in {folder}: {exception.Message}", null);
            }
        }
    }

    /// <summary>The folder the game reads (or the one of the level file it plays), and the source folder of a checkout when there is one.</summary>
    public static List<string> Folders(string? levelFile = null)
    {
        var folders = new List<string>();
        if (levelFile != null && Path.GetDirectoryName(Path.GetFullPath(levelFile)) is { } own && Directory.Exists(own))
        {
            folders.Add(own);
        }

        if (Directory.Exists(LevelLoader.DefaultDirectory) && !folders.Contains(Path.GetFullPath(LevelLoader.DefaultDirectory)))
        {
            folders.Add(Path.GetFullPath(LevelLoader.DefaultDirectory));
        }

        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            string source = Path.Combine(folder.FullName, "src", "SmoothieSprint", "levels");
            if (Directory.Exists(source) && !folders.Contains(Path.GetFullPath(source)))
            {
                folders.Add(Path.GetFullPath(source));
                break;
            }
        }

        return folders;
    }

    /// <summary>Reloads the files saved since the last call that have been quiet long enough; call on the main thread.</summary>
    public void Poll(Engine engine)
    {
        if (changed.IsEmpty)
        {
            return;
        }

        long now = Stopwatch.GetTimestamp();
        due.Clear();
        foreach (var (path, at) in changed)
        {
            if (Stopwatch.GetElapsedTime(at, now) >= Quiet)
            {
                due.Add(path);
            }
        }

        foreach (var path in due)
        {
            changed.TryRemove(path, out _);
            using (engine.MakeCurrent())
            {
                reload.Apply(path);
            }
        }
    }

    public void Dispose()
    {
        foreach (var watcher in watchers)
        {
            watcher.Dispose();
        }

        watchers.Clear();
    }

    private void Note(string path) => changed[path] = Stopwatch.GetTimestamp();
}
