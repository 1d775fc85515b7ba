namespace SmoothieSprint.Platform;

/// <summary>Where log lines end up: the console in the game, a recorder in tests.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message, object? context);
}
