namespace SmoothieSprint.Platform;

public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>Also print debug lines (the host's --verbose).</summary>
    public bool ShowDebug { get; init; }

    public bool Wants(LogLevel level) => level != LogLevel.Debug || ShowDebug;

    public void Write(LogLevel level, string message, object? context)
    {
        if (!Wants(level))
        {
            return;
        }

        var writer = level is LogLevel.Information or LogLevel.Debug ? Console.Out : Console.Error;
        string prefix = level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            LogLevel.Debug => "debug: ",
            _ => "",
        };
        writer.WriteLine(prefix + message);
    }
}
