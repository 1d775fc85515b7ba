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

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly string root;

    /// <summary>Uses the folder, creating it when it does not exist yet.</summary>
    public FileStorage(string folder)
    {
        if (string.IsNullOrWhiteSpace(folder))
        {
            throw new ArgumentException("The data folder must be named.", nameof(folder));
        }

        root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        Directory.CreateDirectory(root);
        RemoveLeftoverTemporaryFiles();
    }

    public string DataPath => root;

    public bool Exists(string path) => File.Exists(Resolve(path));

    public string ReadAllText(string path) => File.ReadAllText(Resolve(path), Utf8NoBom);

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

    public void Delete(string path) => File.Delete(Resolve(path));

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
