using System.Text;
using Microsoft.Win32.SafeHandles;

namespace SmoothieSprint.Platform.Storage;

/// <summary>
/// Reads a whole file that the player or a designer may have replaced by anything: only a regular
/// file is opened (a link to a device, a pipe or a folder is refused before anything blocks on it),
/// and never more than the limit is read, whatever size the file claims.
/// </summary>
public static class BoundedFileReader
{
    /// <summary>The bytes of a regular file of at most <paramref name="maxBytes"/> bytes.</summary>
    /// <exception cref="FileNotFoundException">Nothing is there.</exception>
    /// <exception cref="NotARegularFileException">A device, pipe, socket or folder is there.</exception>
    /// <exception cref="FileTooLargeException">The file holds more than the limit.</exception>
    /// <exception cref="IOException">It cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read.</exception>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        RefuseSpecialFile(path);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);

        // The path may have been swapped between the look and the open; judge what was opened.
        RefuseSpecialFile(stream.SafeFileHandle, path);
        return ReadAtMost(stream, path, maxBytes);
    }

    /// <summary>The text of a regular file of at most <paramref name="maxBytes"/> bytes, decoded strictly.</summary>
    public static string ReadAllText(string path, int maxBytes, Encoding encoding)
    {
        byte[] bytes = ReadAllBytes(path, maxBytes);
        int skip = HasUtf8Mark(bytes) && encoding is UTF8Encoding ? 3 : 0;
        return encoding.GetString(bytes, skip, bytes.Length - skip);
    }

    private static byte[] ReadAtMost(Stream stream, string path, int maxBytes)
    {
        // One byte past the limit tells "exactly the limit" from "more".
        var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
        int filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (buffer.Length > maxBytes)
                {
                    throw new FileTooLargeException(path, maxBytes);
                }

                Array.Resize(ref buffer, (int)Math.Min((long)maxBytes + 1, buffer.Length * 2L));
            }

            int read = stream.Read(buffer, filled, buffer.Length - filled);
            if (read == 0)
            {
                break;
            }

            filled += read;
        }

        if (filled > maxBytes)
        {
            throw new FileTooLargeException(path, maxBytes);
        }

        Array.Resize(ref buffer, filled);
        return buffer;
    }

    private static bool HasUtf8Mark(byte[] bytes) => bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF;

    private static void RefuseSpecialFile(string path)
    {
        if (Directory.Exists(path))
        {
            throw new NotARegularFileException(path, "a folder");
        }

        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"{path} does not exist", path);
        }

        if (OperatingSystem.IsWindows())
        {
            if ((File.GetAttributes(path) & FileAttributes.Device) != 0)
            {
                throw new NotARegularFileException(path, "a device");
            }

            return;
        }

        if (UnixFileType.OfPath(path) is string kind)
        {
            throw new NotARegularFileException(path, kind);
        }
    }

    private static void RefuseSpecialFile(SafeFileHandle handle, string path)
    {
        if (!OperatingSystem.IsWindows() && UnixFileType.OfHandle(handle) is string kind)
        {
            throw new NotARegularFileException(path, kind);
        }
    }
}
