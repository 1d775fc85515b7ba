using System.Globalization;
using System.Text;
using System.Text.Json;

namespace SmoothieSprint.Platform.Storage;

/// <summary>
/// Level reports as JSON lines in a file of the data folder, one object per report:
/// time, event, level (as text, the way reports name levels), and for finished games completed and score.
/// A report that cannot be written is dropped with one error line; play never stops for it.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    public const string DefaultPath = "/analytics.jsonl";
    public const string StartedEvent = "game_started";
    public const string FinishedEvent = "game_finished";

    private readonly FileStorage storage;
    private readonly string path;
    private readonly Func<DateTimeOffset> clock;
    private bool failing;

    public JsonLinesAnalyticsSink(FileStorage storage, string path = DefaultPath, Func<DateTimeOffset>? clock = null)
    {
        this.storage = storage;
        this.path = path;
        this.clock = clock ?? (static () => DateTimeOffset.UtcNow);
    }

    public void GameStarted(int levelNumber) => Append(StartedEvent, levelNumber, finished: false, completed: false, score: 0);

    public void GameFinished(bool completed, double score, int levelNumber) =>
        Append(FinishedEvent, levelNumber, finished: true, completed, score);

    private void Append(string eventName, int levelNumber, bool finished, bool completed, double score)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", clock().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteString("event", eventName);
            writer.WriteString("level", levelNumber.ToString(CultureInfo.InvariantCulture));
            if (finished)
            {
                writer.WriteBoolean("completed", completed);
                writer.WriteNumber("score", score);
            }

            writer.WriteEndObject();
        }

        try
        {
            storage.AppendAllText(path, Encoding.UTF8.GetString(buffer.ToArray()) + "\n");
            failing = false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // One line per run of failures: a full disk should not flood the log every level.
            if (!failing)
            {
                Log.Error($"Analytics file {storage.DataPath}/{path.TrimStart('/')} could not be written ({exception.Message}); reports are dropped until it can.");
            }

            failing = true;
        }
    }
}
