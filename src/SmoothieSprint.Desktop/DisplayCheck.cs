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
        string? problem = Problem(environment, out var held);
        held?.Dispose();
        return problem;
    }

    /// <summary>
    /// As <see cref="Problem(Func{string, string?})"/>, but the check's own connection to the X server
    /// stays open in <paramref name="held"/> until the caller disposes it, once its window is open.
    /// An X server with no other client (Xvfb as xvfb-run starts it) resets itself when its last
    /// connection closes, and the window's connection would wait for that reset.
    /// </summary>
    public static string? Problem(Func<string, string?> environment, out IDisposable? held)
    {
        held = null;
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

        return CanOpenX11(x11, out held) ? null : $"Cannot open the display \"{x11}\"; check that the X server runs, or use xvfb-run or --headless.";
    }

    // Opens a connection through the system's X library, the one the window library uses.
    // Without that library there is nothing to check with, and the window gets its own try.
    private static bool CanOpenX11(string display, out IDisposable? held)
    {
        held = null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
        {
            return true;
        }

        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(library);
            return true;
        }

        nint connection = OpenDisplay(open, display);
        if (connection == 0)
        {
            NativeLibrary.Free(library);
            return false;
        }

        held = new HeldX11Connection(library, close, connection);
        return true;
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
}
