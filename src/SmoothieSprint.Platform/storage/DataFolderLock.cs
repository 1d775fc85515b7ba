namespace SmoothieSprint.Platform.Storage;

/// <summary>
/// One game per data folder: a lock file held open without sharing for as long as the game runs.
/// The operating system drops the lock when the process ends, however it ends, so a crash never
/// leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "smoothie-sprint.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream)
    {
        this.stream = stream;
    }

    /// <summary>
    /// Takes the folder's lock; null (with the reason) when another game holds it or it cannot be
    /// made. <paramref name="heldElsewhere"/> tells the two apart: only a lock held by another game
    /// means the folder is in use.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out string problem, out bool heldElsewhere)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1, FileOptions.None);
            problem = "";
            heldElsewhere = false;
            return new DataFolderLock(stream);
        }
        catch (IOException exception) when (IsHeldElsewhere(exception))
        {
            problem = "another Smoothie Sprint is playing with this data folder";
            heldElsewhere = true;
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = "the data folder cannot be locked (" + exception.Message + ")";
            heldElsewhere = false;
            return null;
        }
    }

    /// <summary>Takes the folder's lock; null (with the reason) when another game holds it or it cannot be made.</summary>
    public static DataFolderLock? TryTake(string folder, out string problem) => TryTake(folder, out problem, out _);

    public void Dispose() => stream.Dispose();

    // On Unix a lock held by another process shows as EWOULDBLOCK (11); on Windows as a sharing violation (32).
    private static bool IsHeldElsewhere(IOException exception) =>
        (exception.HResult & 0xFFFF) is 11 or 32 || exception.Message.Contains("being used by another process", StringComparison.OrdinalIgnoreCase);
}
