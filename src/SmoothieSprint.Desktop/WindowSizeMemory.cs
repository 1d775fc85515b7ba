using SmoothieSprint.Platform;

namespace SmoothieSprint.Desktop;

/// <summary>
/// The window's size between sessions, in the stored settings. A size given on the command line wins;
/// a stored size out of the window's bounds is ignored, so a bad file never opens an unusable window.
/// </summary>
public sealed class WindowSizeMemory
{
    public const string WidthKey = "windowWidth";
    public const string HeightKey = "windowHeight";

    private readonly ISettingsStore settings;
    private int width;
    private int height;

    public WindowSizeMemory(ISettingsStore settings) => this.settings = settings;

    /// <summary>The size to open with: the options' own when given, else the stored one, else the default.</summary>
    public (int Width, int Height) SizeToOpen(HostOptions options)
    {
        if (!options.WindowSizeGiven && settings.HasKey(WidthKey) && settings.HasKey(HeightKey))
        {
            int w = settings.GetInt(WidthKey);
            int h = settings.GetInt(HeightKey);
            if (IsSide(w) && IsSide(h))
            {
                return Remember(w, h);
            }
        }

        return Remember(options.Width, options.Height);
    }

    /// <summary>Call with the windowed size whenever it may have changed (not while fullscreen).</summary>
    public void Seen(int w, int h)
    {
        if (IsSide(w) && IsSide(h))
        {
            width = w;
            height = h;
        }
    }

    /// <summary>Stores the last windowed size; a failed write only costs the memory of the size.</summary>
    public void Store(ILogSink log)
    {
        if (width == 0 || (settings.GetInt(WidthKey) == width && settings.GetInt(HeightKey) == height))
        {
            return;
        }

        settings.SetInt(WidthKey, width);
        settings.SetInt(HeightKey, height);
        try
        {
            settings.Save();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"window size not stored: {exception.Message}", null);
        }
    }

    // The bounds --window accepts.
    private static bool IsSide(int pixels) => pixels is >= 200 and <= 8192;

    private (int, int) Remember(int w, int h)
    {
        width = w;
        height = h;
        return (w, h);
    }
}
