using System.Globalization;
using System.Text;
using System.Text.Json;

namespace SmoothieSprint.Platform.Storage;

/// <summary>
/// Level reports as JSON lines in a file of the data folder, one object per report:
/// time, session (one id per launch), event, level (as text, the way reports name levels), and for
/// finished games completed, score and the seconds since that level's start (when its start was seen).
/// A report that cannot be written is dropped with one error line; play never stops for it. Lines
/// are written whole, and the file is rotated at a size limit, so it never grows without bound.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    public const string DefaultPath = "/analytics.jsonl";
    public const string StartedEvent = "game_started";
    public const string FinishedEvent = "game_finished";

    /// <summary>Past this size the file is moved aside and a new one started; a few thousand levels fit.</summary>
    public const long RotateAtBytes = 1024 * 1024;

    /// <summary>Older files kept beside the current one: analytics.1.jsonl, analytics.2.jsonl.</summary>
    public const int KeptRotations = 2;

    private readonly FileStorage storage;
    private readonly string path;
    private readonly Func<DateTimeOffset> clock;
    private readonly Func<double> playClock;
    private bool failing;
    private int startedLevel;
    private double startedAt = double.NaN;

    /// <param name="playClock">seconds of play, for the time a level took; by default the running
    /// engine's unscaled time, so a fixed-step run measures in its own frames, not the wall clock.</param>
    public JsonLinesAnalyticsSink(
        FileStorage storage,
        string path = DefaultPath,
        Func<DateTimeOffset>? clock = null,
        string? sessionId = null,
        Func<double>? playClock = null)
    {
        this.storage = storage;
        this.path = path;
        this.clock = clock ?? (static () => DateTimeOffset.UtcNow);
        this.playClock = playClock ?? (static () => Engine.CurrentOrNull?.Time.RealTime ?? double.NaN);
        SessionId = sessionId ?? Guid.NewGuid().ToString("N");
    }

    /// <summary>Tells one launch's lines from another's in a file that many launches append to.</summary>
    public string SessionId { get; }

    public void GameStarted(int levelNumber)
    {
        startedLevel = levelNumber;
        startedAt = playClock();
        Append(StartedEvent, levelNumber, finished: false, completed: false, score: 0, seconds: double.NaN);
    }

    public void GameFinished(bool completed, double score, int levelNumber)
    {
        // Only a finish of the level that was started has a duration; a finish without its start
        // (another level number, or none seen this launch) is written without one.
        double seconds = levelNumber == startedLevel ? playClock() - startedAt : double.NaN;
        startedAt = double.NaN;
        Append(FinishedEvent, levelNumber, finished: true, completed, score, seconds);
    }

    private void Append(string eventName, int levelNumber, bool finished, bool completed, double score, double seconds)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", clock().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteString("session", SessionId);
            writer.WriteString("event", eventName);
            writer.WriteString("level", levelNumber.ToString(CultureInfo.InvariantCulture));
            if (finished)
            {
                writer.WriteBoolean("completed", completed);
                writer.WriteNumber("score", score);
                if (double.IsFinite(seconds) && seconds >= 0)
                {
                    writer.WriteNumber("seconds", Math.Round(seconds, 3));
                }
            }

            writer.WriteEndObject();
        }

        try
        {
            storage.AppendLine(path, Encoding.UTF8.GetString(buffer.ToArray()), RotateAtBytes, KeptRotations);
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
