namespace SmoothieSprint.Platform;

/// <summary>
/// The game's log. Static calls reach the engine running on the calling thread;
/// without one (an asset used outside any engine) lines go to the console. Control characters in
/// a message are escaped, so every entry stays one line whatever names it quotes.
/// </summary>
public static class Log
{
    private static readonly ConsoleLogSink Fallback = new();

    private static ILogSink Sink => Engine.CurrentOrNull?.LogSink ?? Fallback;

    public static void Info(string message, object? context = null) =>
        Sink.Write(LogLevel.Information, LogText.Escape(message), context);

    public static void Warning(string message, object? context = null) =>
        Sink.Write(LogLevel.Warning, LogText.Escape(message), context);

    public static void Error(string message, object? context = null) =>
        Sink.Write(LogLevel.Error, LogText.Escape(message), context);

    /// <summary>True when debug lines are kept; test it before building one on a hot path.</summary>
    public static bool DebugEnabled => Sink.Wants(LogLevel.Debug);

    public static void Debug(string message, object? context = null)
    {
        var sink = Sink;
        if (sink.Wants(LogLevel.Debug))
        {
            sink.Write(LogLevel.Debug, LogText.Escape(message), context);
        }
    }
}
