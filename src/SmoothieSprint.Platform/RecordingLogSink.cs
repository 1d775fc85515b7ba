namespace SmoothieSprint.Platform;

/// <summary>Keeps every line in memory so tests can read back what was logged.</summary>
public sealed class RecordingLogSink : ILogSink
{
    public List<LogEntry> Entries { get; } = new();

    public void Write(LogLevel level, string message, object? context) =>
        Entries.Add(new LogEntry(level, message, context));

    public IEnumerable<string> Messages(LogLevel level)
    {
        foreach (var entry in Entries)
        {
            if (entry.Level == level)
            {
                yield return entry.Message;
            }
        }
    }

    public void Clear() => Entries.Clear();
}
