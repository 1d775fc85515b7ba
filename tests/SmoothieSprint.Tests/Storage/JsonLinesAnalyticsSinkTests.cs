using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Storage;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Storage;

public sealed class JsonLinesAnalyticsSinkTests : IDisposable
{
    private static readonly DateTimeOffset Moment = new(2026, 12, 23, 5, 15, 0, TimeSpan.Zero);

    private readonly TempFolder folder = new();
    private readonly GameHarness harness = new();

    public void Dispose()
    {
        harness.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Appends_one_json_line_per_report()
    {
        var sink = new JsonLinesAnalyticsSink(new FileStorage(folder.Path), clock: () => Moment);

        sink.GameStarted(12);
        sink.GameFinished(false, 100.0, 12);
        sink.GameFinished(true, 200.0, 13);

        var lines = File.ReadAllLines(folder.File("analytics.jsonl"));
        Assert.Equal(
            new[]
            {
                "{\"time\":\"2026-12-23T05:15:00.000Z\",\"event\":\"game_started\",\"level\":\"12\"}",
                "{\"time\":\"2026-12-23T05:15:00.000Z\",\"event\":\"game_finished\",\"level\":\"12\",\"completed\":false,\"score\":100}",
                "{\"time\":\"2026-12-23T05:15:00.000Z\",\"event\":\"game_finished\",\"level\":\"13\",\"completed\":true,\"score\":200}",
            },
            lines);
    }

    [Fact]
    public void Reports_that_cannot_be_written_are_dropped_with_one_error()
    {
        var storage = new FileStorage(folder.Path);
        Directory.CreateDirectory(folder.File("analytics.jsonl"));
        var sink = new JsonLinesAnalyticsSink(storage, clock: () => Moment);

        sink.GameStarted(1);
        sink.GameStarted(2);

        Assert.Contains("analytics.jsonl", Assert.Single(harness.Log.Messages(LogLevel.Error)));
    }
}
