/*
 * Asks the Linux statx call what a path or an open handle refers to, and words the answer from the
 * type bits of the file mode. Both entry points end in Query and differ only in how they name the
 * file. Null also covers a failed or unavailable call, so it does not prove a regular file.
 */
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace SmoothieSprint.Platform.Storage;

/// <summary>The kind of a file that is not a regular one, from the system's own record of it; null for a regular file or when it cannot tell.</summary>
internal static class UnixFileType
{
    private const int AtCurrentDirectory = -100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int FormatMask = 0xF000;

    public static string? OfPath(string path) => Query(AtCurrentDirectory, path, 0);

    public static string? OfHandle(SafeFileHandle handle)
    {
        bool added = false;
        try
        {
            // Holding a reference keeps the descriptor from being closed, and its number reused,
            // while the call runs.
            handle.DangerousAddRef(ref added);
            return Query((int)handle.DangerousGetHandle(), "", AtEmptyPath);
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    private static string? Query(int directory, string path, int flags)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        // The call fills a 256-byte structure, so a smaller buffer would be written past its end.
        var record = new byte[256];
        try
        {
            if (statx(directory, path, flags, StatxType, record) != 0)
            {
                return null;
            }
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }

        // The mask drops the permission bits: 0x81A4 becomes 0x8000, a regular file.
        int format = BitConverter.ToUInt16(record, ModeOffset) & FormatMask;
        return format switch
        {
            0x8000 => null,
            0x4000 => "a folder",
            0x2000 or 0x6000 => "a device",
            0x1000 => "a pipe",
            0xC000 => "a socket",
            _ => "not a regular file",
        };
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] record);
}
