namespace SmoothieSprint.Platform;

/// <summary>Where log lines end up: the console in the game, a recorder in tests.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message, object? context);

    /// <summary>False when lines of this level would be dropped, so callers can skip building them.</summary>
    bool Wants(LogLevel level) => true;
}
