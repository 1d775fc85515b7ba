using System.Runtime.InteropServices;

namespace SmoothieSprint.Desktop;

/// <summary>
/// Asks, before the window is opened, whether there is a display to open it on. The window library
/// crashes the process when it finds none, so the host checks first and can say why it stops.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a window can be tried; otherwise the one line that says why not.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        string? x11 = environment("DISPLAY");
        if (string.IsNullOrEmpty(x11))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "No display to open the window on (DISPLAY is not set); run under a desktop session or xvfb-run, or use --headless."
                : null;
        }

        return CanOpenX11(x11) ? null : $"Cannot open the display \"{x11}\"; check that the X server runs, or use xvfb-run or --headless.";
    }

    // Opens and closes a connection through the system's X library, the one the window library uses.
    // Without that library there is nothing to check with, and the window gets its own try.
    private static bool CanOpenX11(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
        {
            return true;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) ||
                !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
            {
                return true;
            }

            nint connection = OpenDisplay(open, display);
            if (connection == 0)
            {
                return false;
            }

            CloseDisplay(close, connection);
            return true;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

    private static unsafe nint OpenDisplay(nint open, string display)
    {
        nint name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            return ((delegate* unmanaged<nint, nint>)open)(name);
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }

    private static unsafe void CloseDisplay(nint close, nint connection) => ((delegate* unmanaged<nint, int>)close)(connection);
}
