/*
 * Turns analytics logs, one JSON object per line, into typed entries plus a list of what could not
 * be used. Read is called once per file and appends to lists that last as long as the reader,
 * while Parse judges a single line and either fills an entry or names the problem. The exposed
 * lists are live views of that state, so FunnelReport.From should run after the last Read.
 */
using System.Globalization;
using System.Text.Json;
using SmoothieSprint.Platform.Storage;

namespace SmoothieSprint.Desktop.Funnel;

/// <summary>
/// Reads analytics files line by line. A line that is not a report it knows is counted with its file
/// and line number and skipped; a file that cannot be opened is noted the same way. Nothing here is
/// fatal: the designer gets the figures of what could be read and a list of what could not.
/// </summary>
public sealed class AnalyticsFileReader
{
    private readonly List<AnalyticsEntry> entries = new();
    private readonly List<UnreadableLine> unreadable = new();
    private readonly List<string> filesRead = new();
    /// <summary>
    /// Holds full paths compared by exact case, so two spellings that differ only in case count as
    /// two files.
    /// </summary>
    private readonly HashSet<string> seen = new(StringComparer.Ordinal);
    /// <summary>
    /// Runs on across files, so entries with equal times fall back to the order in which the files
    /// were passed to Read.
    /// </summary>
    private long order;

    public IReadOnlyList<AnalyticsEntry> Entries => entries;

    public IReadOnlyList<UnreadableLine> Unreadable => unreadable;

    /// <summary>Files that were opened and read (each once, however often it was named).</summary>
    public IReadOnlyList<string> FilesRead => filesRead;

    public void Read(string file)
    {
        string fullPath = Path.GetFullPath(file);
        // The path is marked before the file is opened, so naming an unopenable file twice reports
        // it once.
        if (!seen.Add(fullPath))
        {
            return;
        }

        // One data folder is one player; a log split over several files in it stays one player.
        string player = Path.GetDirectoryName(fullPath) ?? fullPath;
        int lineNumber = 0;
        try
        {
            using var reader = new StreamReader(fullPath, detectEncodingFromByteOrderMarks: true);
            // Reached only when opening succeeded; FunnelCommand treats an empty list as total
            // failure.
            filesRead.Add(file);
            while (reader.ReadLine() is string line)
            {
                // Blank lines are counted before being skipped, so reported numbers match those in
                // a text editor.
                lineNumber++;
                if (string.IsNullOrWhiteSpace(line))
                {
                    continue;
                }

                if (Parse(line, player, out var entry, out string problem))
                {
                    entries.Add(entry);
                }
                else
                {
                    unreadable.Add(new UnreadableLine(file, lineNumber, problem));
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // When opening fails the number is still 0, which UnreadableLine prints without a line
            // number. After a failure midway it is the last line read, and entries already added
            // stay.
            unreadable.Add(new UnreadableLine(file, lineNumber, $"could not be read ({exception.Message})"));
        }
    }

    private bool Parse(string line, string player, out AnalyticsEntry entry, out string problem)
    {
        // The entry is usable only when the method returns true.
        entry = null!;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(line);
        }
        catch (JsonException)
        {
            problem = "not a JSON object";
            return false;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "not a JSON object";
                return false;
            }

            string? eventName = Text(root, "event");
            bool finished;
            if (eventName == JsonLinesAnalyticsSink.StartedEvent)
            {
                finished = false;
            }
            else if (eventName == JsonLinesAnalyticsSink.FinishedEvent)
            {
                finished = true;
            }
            else
            {
                problem = eventName == null ? "no \"event\"" : $"unknown event \"{eventName}\"";
                return false;
            }

            // The level must be a JSON string of plain digits: "12" passes, while "+12", " 12",
            // "0" and the bare number 12 are rejected.
            if (!int.TryParse(Text(root, "level"), NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < 1)
            {
                problem = "\"level\" is not a level number";
                return false;
            }

            bool completed = false;
            if (finished)
            {
                if (!root.TryGetProperty("completed", out var flag) || flag.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                {
                    problem = "a finish without \"completed\" true or false";
                    return false;
                }

                completed = flag.GetBoolean();
            }

            double? seconds = null;
            // The duration is optional, so a negative, infinite or non-numeric value leaves it
            // null and the finish still counts.
            if (finished && root.TryGetProperty("seconds", out var time)
                && time.ValueKind == JsonValueKind.Number && time.TryGetDouble(out double value)
                && double.IsFinite(value) && value >= 0)
            {
                seconds = value;
            }

            // A time without an offset is taken as UTC; a missing or malformed one becomes null,
            // and the entry is kept.
            DateTimeOffset? at = DateTimeOffset.TryParse(Text(root, "time"), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var parsed)
                ? parsed
                : null;
            entry = new AnalyticsEntry(player, Text(root, "session"), at, level, finished, completed, seconds, order++);
            problem = "";
            return true;
        }
    }

    /// <summary>
    /// A property of another JSON type is treated like a missing one.
    /// </summary>
    private static string? Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
