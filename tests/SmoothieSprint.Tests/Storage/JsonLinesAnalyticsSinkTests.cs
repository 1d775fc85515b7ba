/*
 * Checks that JsonLinesAnalyticsSink appends one JSON object per line to analytics.jsonl and keeps
 * that file readable through failed writes, crashes and growth. Tests fix the clock, session id
 * and play clock where the output depends on them, report games starting and finishing, then parse
 * or compare the lines on disk. A start is remembered per level so that its finish can tell the
 * seconds between. Trouble with the file must not reach the caller: it shows up in the harness
 * log.
 */
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Storage;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Storage;

public sealed class JsonLinesAnalyticsSinkTests : IDisposable
{
    private static readonly DateTimeOffset Moment = new(2026, 12, 23, 5, 15, 0, TimeSpan.Zero);

    private readonly TempFolder folder = new();
    /// <summary>
    /// The sink is not handed this harness, but the error it logs is read from here.
    /// </summary>
    private readonly GameHarness harness = new();

    public void Dispose()
    {
        harness.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Appends_one_json_line_per_report_with_the_session_and_the_seconds_a_level_took()
    {
        // The lambda below captures this variable, so each assignment moves the sink's play clock
        // without waiting.
        double play = 3.0;
        var sink = new JsonLinesAnalyticsSink(new FileStorage(folder.Path), clock: () => Moment, sessionId: "s1", playClock: () => play);

        sink.GameStarted(12);
        play = 15.25;
        sink.GameFinished(false, 100.0, 12);
        sink.GameStarted(12);
        play = 20.5;
        // The level was started again at 15.25, so the duration is 20.5 - 15.25 = 5.25. Counting
        // from the first start at 3 would give 17.5.
        sink.GameFinished(true, 200.0, 12);
        sink.GameFinished(true, 200.0, 13);

        var lines = File.ReadAllLines(folder.File("analytics.jsonl"));
        Assert.Equal(
            new[]
            {
                "{\"time\":\"2026-12-23T05:15:00.000Z\",\"session\":\"s1\",\"event\":\"game_started\",\"level\":\"12\"}",
                "{\"time\":\"2026-12-23T05:15:00.000Z\",\"session\":\"s1\",\"event\":\"game_finished\",\"level\":\"12\",\"completed\":false,\"score\":100,\"seconds\":12.25}",
                "{\"time\":\"2026-12-23T05:15:00.000Z\",\"session\":\"s1\",\"event\":\"game_started\",\"level\":\"12\"}",
                "{\"time\":\"2026-12-23T05:15:00.000Z\",\"session\":\"s1\",\"event\":\"game_finished\",\"level\":\"12\",\"completed\":true,\"score\":200,\"seconds\":5.25}",

                // No start of 13 was seen, so its finish has no duration.
                "{\"time\":\"2026-12-23T05:15:00.000Z\",\"session\":\"s1\",\"event\":\"game_finished\",\"level\":\"13\",\"completed\":true,\"score\":200}",
            },
            lines);
    }

    [Fact]
    public void Each_launch_writes_its_own_session_id()
    {
        var storage = new FileStorage(folder.Path);
        // No session id is passed, so each sink has to make its own; two sinks on one storage act
        // as two launches.
        var first = new JsonLinesAnalyticsSink(storage, clock: () => Moment);
        var second = new JsonLinesAnalyticsSink(storage, clock: () => Moment);

        first.GameStarted(1);
        second.GameStarted(1);

        var sessions = File.ReadAllLines(folder.File("analytics.jsonl"))
            .Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement.GetProperty("session").GetString())
            .ToArray();
        Assert.Equal(2, sessions.Length);
        Assert.All(sessions, id => Assert.False(string.IsNullOrEmpty(id)));
        Assert.NotEqual(sessions[0], sessions[1]);
    }

    [Fact]
    public void Reports_that_cannot_be_written_are_dropped_with_one_error()
    {
        var storage = new FileStorage(folder.Path);
        // A folder under the file's name makes the appends fail.
        Directory.CreateDirectory(folder.File("analytics.jsonl"));
        var sink = new JsonLinesAnalyticsSink(storage, clock: () => Moment);

        sink.GameStarted(1);
        // This report fails like the first, yet a single error is expected below, so a broken disk
        // does not flood the log.
        sink.GameStarted(2);

        Assert.Contains("analytics.jsonl", Assert.Single(harness.Log.Messages(LogLevel.Error)));
    }

    [Fact]
    public void A_line_the_disk_could_only_half_take_is_cut_back_and_the_next_line_is_whole()
    {
        var storage = new FailingHalfwayStorage(folder.Path);
        var sink = new JsonLinesAnalyticsSink(storage, clock: () => Moment, sessionId: "s1");
        sink.GameStarted(1);

        // Half of the line for level 2 lands and then the write throws. Without cutting that half
        // off, the line for level 3 would be glued to it and neither could be parsed.
        storage.FailuresLeft = 1;
        sink.GameStarted(2);
        sink.GameStarted(3);

        var lines = File.ReadAllLines(folder.File("analytics.jsonl"));
        Assert.Equal(new[] { "1", "3" }, lines.Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement.GetProperty("level").GetString()));
    }

    [Fact]
    public void A_torn_end_left_by_a_crash_is_cut_off_before_the_next_line()
    {
        // The second line has no newline at its end, which marks it as torn; the first is complete
        // and must stay.
        File.WriteAllText(folder.File("analytics.jsonl"), "{\"event\":\"game_started\",\"level\":\"1\"}\n{\"event\":\"game_sta");
        var sink = new JsonLinesAnalyticsSink(new FileStorage(folder.Path), clock: () => Moment, sessionId: "s1");

        sink.GameStarted(2);

        var lines = File.ReadAllLines(folder.File("analytics.jsonl"));
        Assert.Equal(2, lines.Length);
        // Parse throws on a broken line, which fails the test, so no further check is needed.
        Assert.All(lines, line => System.Text.Json.JsonDocument.Parse(line));
    }

    [Fact]
    public void The_file_is_rotated_at_its_size_limit_and_only_a_few_old_ones_are_kept()
    {
        var storage = new FileStorage(folder.Path);
        var sink = new JsonLinesAnalyticsSink(storage, clock: () => Moment, sessionId: "s1");
        string filler = new string('x', 200) + "\n";
        for (int file = 0; file < 5; file++)
        {
            // Whole-number division plus one gives a file just over the limit. With 201 bytes a
            // line, a limit of 1000 would take 4 + 1 = 5 lines, or 1005 bytes.
            File.WriteAllText(folder.File("analytics.jsonl"), string.Concat(Enumerable.Repeat(filler, (int)(JsonLinesAnalyticsSink.RotateAtBytes / filler.Length) + 1)));
            // The file is already full, so this report has to rotate it before writing.
            sink.GameStarted(file);
        }

        // Five full files were rotated, but two old ones remain, so the number kept is bounded.
        Assert.Equal(new[] { "analytics.1.jsonl", "analytics.2.jsonl", "analytics.jsonl" }, folder.FileNames());
        // The last report went into a fresh file, not onto the end of the full one.
        Assert.Single(File.ReadAllLines(folder.File("analytics.jsonl")));
        Assert.All(new[] { "analytics.1.jsonl", "analytics.2.jsonl" }, name => Assert.True(new FileInfo(folder.File(name)).Length >= JsonLinesAnalyticsSink.RotateAtBytes));
    }
}
