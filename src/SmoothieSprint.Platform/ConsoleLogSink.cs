namespace SmoothieSprint.Platform;

/// <summary>
/// Log lines on the console: information on standard output, warnings and errors on standard error.
/// A console that cannot take a line (a full disk, a closed pipe) loses that line; the game goes on.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter? output;
    private readonly TextWriter? error;

    /// <summary>Writes to the process's console, or to the writers given (tests).</summary>
    public ConsoleLogSink(TextWriter? output = null, TextWriter? error = null)
    {
        this.output = output;
        this.error = error;
    }

    /// <summary>Also print debug lines (the host's --verbose).</summary>
    public bool ShowDebug { get; init; }

    /// <summary>Lines that could not be written.</summary>
    public int Dropped { get; private set; }

    public bool Wants(LogLevel level) => level != LogLevel.Debug || ShowDebug;

    public void Write(LogLevel level, string message, object? context)
    {
        if (!Wants(level))
        {
            return;
        }

        string prefix = level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            LogLevel.Debug => "debug: ",
            _ => "",
        };

        try
        {
            var writer = level is LogLevel.Information or LogLevel.Debug ? output ?? Console.Out : error ?? Console.Error;
            writer.WriteLine(prefix + LogText.Escape(message));
        }
        catch (Exception exception) when (exception is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            Dropped++;
        }
    }
}
