using SmoothieSprint.Platform;

namespace SmoothieSprint.Desktop;

/// <summary>Drops every line: for a game that nobody sees.</summary>
internal sealed class SilentLogSink : ILogSink
{
    public void Write(LogLevel level, string message, object? context)
    {
    }

    public bool Wants(LogLevel level) => false;
}
