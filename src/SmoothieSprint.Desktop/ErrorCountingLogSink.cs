using SmoothieSprint.Platform;

namespace SmoothieSprint.Desktop;

/// <summary>Passes every line on and counts the errors among them, so a run can fail on any error it logged.</summary>
public sealed class ErrorCountingLogSink : ILogSink
{
    private readonly ILogSink inner;

    public ErrorCountingLogSink(ILogSink inner)
    {
        this.inner = inner;
    }

    public int Errors { get; private set; }

    public bool Wants(LogLevel level) => inner.Wants(level);

    public void Write(LogLevel level, string message, object? context)
    {
        if (level == LogLevel.Error)
        {
            Errors++;
        }

        inner.Write(level, message, context);
    }
}
