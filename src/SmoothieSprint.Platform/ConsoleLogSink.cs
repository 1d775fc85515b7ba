namespace SmoothieSprint.Platform;

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message, object? context)
    {
        var writer = level == LogLevel.Information ? Console.Out : Console.Error;
        string prefix = level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            _ => "",
        };
        writer.WriteLine(prefix + message);
    }
}
