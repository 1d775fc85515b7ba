using System.Text;

namespace SmoothieSprint.Platform.Storage;

/// <summary>
/// A data folder on disk. Writes go to a temporary file in the same folder, are flushed to the
/// disk and then renamed over the old file, so a crash or a failed write at any moment leaves
/// either the old file or the new one, never a torn one.
/// </summary>
public class FileStorage : IStorage
{
    internal const string TemporarySuffix = ".saving";

    /// <summary>The most a save or settings file may hold; far more than any player's record needs.</summary>
    public const int MaxReadBytes = 4 * 1024 * 1024;

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly string root;

    /// <summary>
    /// Uses the folder, creating it when it does not exist yet. Leftovers of interrupted writes are
    /// removed unless <paramref name="removeLeftovers"/> is false (another game may be writing them).
    /// </summary>
    public FileStorage(string folder, bool removeLeftovers = true)
    {
        if (string.IsNullOrWhiteSpace(folder))
        {
            throw new ArgumentException("The data folder must be named.", nameof(folder));
        }

        root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        Directory.CreateDirectory(root);
        if (removeLeftovers)
        {
            RemoveLeftoverTemporaryFiles();
        }
    }

    public string DataPath => root;

    public bool Exists(string path) => File.Exists(Resolve(path));

    /// <summary>Reads only a regular file (a link to a device or a pipe is refused), and at most <see cref="MaxReadBytes"/>.</summary>
    public string ReadAllText(string path) => BoundedFileReader.ReadAllText(Resolve(path), MaxReadBytes, Utf8NoBom);

    public void WriteAllText(string path, string text)
    {
        var target = Resolve(path);
        var bytes = Utf8NoBom.GetBytes(text);
        var temporary = target + "." + Guid.NewGuid().ToString("N") + TemporarySuffix;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                WriteContent(stream, bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Appends to a file (creating it), flushed to disk; for logs where each line stands alone.</summary>
    public void AppendAllText(string path, string text)
    {
        using var stream = new FileStream(Resolve(path), FileMode.Append, FileAccess.Write, FileShare.Read);
        stream.Write(Utf8NoBom.GetBytes(text));
        stream.Flush(flushToDisk: true);
    }

    /// <summary>
    /// Appends one line (the text and a newline), whole or not at all: a write that fails halfway
    /// (a full disk) is cut back off, and a torn end that an earlier crash left is cut off before the
    /// new line goes on. A file already past <paramref name="rotateAtBytes"/> is first moved to
    /// "name.1.ext" (an older "name.1.ext" to "name.2.ext", and so on), keeping <paramref name="keepRotated"/> old files.
    /// The line is handed to the system, not waited for on the disk: reports are written in the
    /// frame that ends a level, where a disk sync cost milliseconds each time, and the torn-end
    /// repair above already covers a line that a power cut leaves half written.
    /// </summary>
    public void AppendLine(string path, string text, long rotateAtBytes, int keepRotated)
    {
        var target = Resolve(path);
        var bytes = Utf8NoBom.GetBytes(text + "\n");
        RotateWhenFull(target, rotateAtBytes, keepRotated);
        using var stream = new FileStream(target, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        long end = EndOfWholeLines(stream);
        if (end < stream.Length)
        {
            stream.SetLength(end);
        }

        stream.Position = end;
        try
        {
            WriteContent(stream, bytes);
            stream.Flush();
        }
        catch (IOException)
        {
            TryCutBack(stream, end);
            throw;
        }
    }

    /// <summary>The name a file gets when it is rotated away for the <paramref name="generation"/>th time back: "/analytics.1.jsonl".</summary>
    public static string RotatedName(string path, int generation)
    {
        var extension = Path.GetExtension(path);
        return path[..^extension.Length] + "." + generation.ToString(System.Globalization.CultureInfo.InvariantCulture) + extension;
    }

    public void Delete(string path) => File.Delete(Resolve(path));

    public IReadOnlyList<string> FilesStartingWith(string prefix)
    {
        var full = Resolve(prefix);
        var folder = Path.GetDirectoryName(full)!;
        var namePrefix = Path.GetFileName(full);
        var found = new List<string>();
        if (!Directory.Exists(folder))
        {
            return found;
        }

        foreach (var file in Directory.EnumerateFiles(folder))
        {
            if (Path.GetFileName(file).StartsWith(namePrefix, StringComparison.Ordinal))
            {
                found.Add("/" + Path.GetRelativePath(root, file).Replace('\\', '/'));
            }
        }

        return found;
    }

    public string MoveAside(string path, string newPath)
    {
        File.Move(Resolve(path), Resolve(newPath), overwrite: false);
        return newPath;
    }

    /// <summary>The full path of a file in the folder; refuses any path that would leave it.</summary>
    public string Resolve(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var relative = path.TrimStart('/', '\\');
        if (relative.Length == 0 || relative.Contains('\0') || Path.IsPathRooted(relative) || HasParentStep(relative))
        {
            throw new ArgumentException($"\"{path}\" is not a file inside the data folder.", nameof(path));
        }

        var full = Path.GetFullPath(Path.Combine(root, relative));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new ArgumentException($"\"{path}\" is not a file inside the data folder.", nameof(path));
        }

        return full;
    }

    // Where the last complete line ends: after the last newline, or at the start.
    private static long EndOfWholeLines(FileStream stream)
    {
        long length = stream.Length;
        var buffer = new byte[4096];
        long end = length;
        while (end > 0)
        {
            int count = (int)Math.Min(buffer.Length, end);
            stream.Position = end - count;
            stream.ReadExactly(buffer, 0, count);
            int newline = Array.LastIndexOf(buffer, (byte)'\n', count - 1, count);
            if (newline >= 0)
            {
                return end - count + newline + 1;
            }

            end -= count;
        }

        return 0;
    }

    private static void TryCutBack(FileStream stream, long end)
    {
        try
        {
            stream.SetLength(end);
        }
        catch (IOException)
        {
            // The next append cuts the torn end off instead.
        }
    }

    private void RotateWhenFull(string target, long rotateAtBytes, int keepRotated)
    {
        var file = new FileInfo(target);
        if (!file.Exists || file.Length < rotateAtBytes)
        {
            return;
        }

        for (int generation = Math.Max(1, keepRotated); generation > 1; generation--)
        {
            var older = RotatedName(target, generation - 1);
            if (File.Exists(older))
            {
                File.Move(older, RotatedName(target, generation), overwrite: true);
            }
        }

        if (keepRotated > 0)
        {
            File.Move(target, RotatedName(target, 1), overwrite: true);
        }
        else
        {
            File.Delete(target);
        }
    }

    /// <summary>Writes the new content into the temporary file; the one step a failing disk interrupts.</summary>
    protected virtual void WriteContent(FileStream stream, byte[] bytes) => stream.Write(bytes);

    private static bool HasParentStep(string relative)
    {
        foreach (var segment in relative.Split('/', '\\'))
        {
            if (segment == "..")
            {
                return true;
            }
        }

        return false;
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    // A crash between creating a temporary file and renaming it leaves the file behind; the
    // real file next to it is still the last good one, so the leftover is only clutter.
    private void RemoveLeftoverTemporaryFiles()
    {
        foreach (var file in Directory.EnumerateFiles(root, "*" + TemporarySuffix))
        {
            TryDelete(file);
        }
    }
}
