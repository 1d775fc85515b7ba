using SmoothieSprint.Platform;

namespace SmoothieSprint.Content.Autoplay;

/// <summary>A log for the many engines of a balance run: only errors get through, to the console.</summary>
public sealed class QuietLog : ILogSink
{
    public static QuietLog Instance { get; } = new();

    private readonly ConsoleLogSink console = new();

    public bool Wants(LogLevel level) => level == LogLevel.Error;

    public void Write(LogLevel level, string message, object? context)
    {
        if (level == LogLevel.Error)
        {
            console.Write(level, message, context);
        }
    }
}
