/*
 * Checks the command that turns players' analytics files into a per-level funnel, written as JSON
 * and a chart and printed as text. One test has the bot play the real game and feeds the resulting
 * file to the command; the others use handwritten event lines or a missing file. The expected
 * numbers come from the raw events, so the tests tie together the event format, the counting rules
 * and the report. The files live in a temporary folder that is removed after each test.
 */
using System.Text.Json;
using SmoothieSprint.Content;
using SmoothieSprint.Content.Autoplay;
using SmoothieSprint.Content.Levels;
using SmoothieSprint.Desktop.Funnel;
using SmoothieSprint.Platform.Storage;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Tests.Storage;

namespace SmoothieSprint.Tests.Desktop;

public sealed class FunnelTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_funnel_of_levels_played_with_a_fail_among_them_counts_what_happened()
    {
        // The bot plays level 1, then dies once early in level 2 (the message an obstacle hit on an
        // empty-handed character sends), retries it and completes it.
        string playerFolder = Path.Combine(folder.Path, "player");
        // Settings and analytics share this storage, which is why the analytics file is later
        // found in the player's folder.
        var storage = new FileStorage(playerFolder);
        var pilot = new AutoplayPilot();
        using (var game = new GameHarness(devices: new HarnessDevices
        {
            Storage = storage,
            Settings = new FileSettingsStore(storage),
            Pointer = pilot,
            Analytics = new JsonLinesAnalyticsSink(storage),
        }))
        {
            var smoothie = SmoothieGame.Build(game.Engine, LevelLoader.DefaultDirectory);
            pilot.Attach(smoothie);
            bool died = false;
            int runningFrames = 0;
            var records = smoothie.Log.Records;
            // The loop ends at the third finished play, or after 30000 frames if the bot gets
            // stuck, in which case the check on the records below fails instead of the test
            // hanging.
            for (int frame = 0; frame < 30000 && records.Count < 3; frame++)
            {
                game.Step();
                // One record means level 1 is over and level 2 is the one being played. Only
                // running frames count, so time spent in other phases does not bring the death
                // forward.
                if (records.Count == 1 && smoothie.Flow.Phase == GamePhase.Running)
                {
                    runningFrames++;
                }

                // The counter can stay at 120 over several frames once the phase leaves Running,
                // so the flag makes sure that the death is published just once.
                if (!died && runningFrames == 120)
                {
                    died = true;
                    smoothie.Assets.PlayerDead.Publish();
                }
            }

            Assert.Equal(new[] { "completed", "failed", "completed" }, records.Select(r => r.Completed ? "completed" : "failed"));
        }

        string analytics = Path.Combine(playerFolder, "analytics.jsonl");
        string output = Path.Combine(folder.Path, "out");
        var printed = new StringWriter();
        var errors = new StringWriter();

        int exit = FunnelCommand.Run([analytics], output, printed, errors);

        Assert.Equal(FunnelCommand.ExitOk, exit);
        Assert.Equal("", errors.ToString());
        // The finish events are parsed here independently of the command, giving the expected
        // seconds for the funnel to be compared with.
        var finishSeconds = File.ReadLines(analytics)
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Where(line => line.GetProperty("event").GetString() == JsonLinesAnalyticsSink.FinishedEvent)
            .Select(line => (line.GetProperty("level").GetString()!, line.GetProperty("completed").GetBoolean(), line.GetProperty("seconds").GetDouble()))
            .ToArray();
        Assert.Equal(new[] { ("1", true), ("2", false), ("2", true) }, finishSeconds.Select(f => (f.Item1, f.Item2)));

        using var funnel = JsonDocument.Parse(File.ReadAllText(Path.Combine(output, FunnelCommand.JsonName)));
        Assert.Equal(1, funnel.RootElement.GetProperty("players").GetInt32());
        Assert.Equal(0, funnel.RootElement.GetProperty("unreadableLineCount").GetInt32());
        var levels = funnel.RootElement.GetProperty("levels");
        Assert.Equal(2, levels.GetArrayLength());
        AssertLevel(levels[0], number: 1, started: 1, plays: 1, completions: 1, fails: 0, rate: 1.0, attempts: 0, seconds: finishSeconds[0].Item3);
        // Two plays with one completion give a rate of 0.5, printed as "50 %" below. The one
        // failed try before the win gives 1 attempt, and the median time is that of the completed
        // retry alone.
        AssertLevel(levels[1], number: 2, started: 1, plays: 2, completions: 1, fails: 1, rate: 0.5, attempts: 1, seconds: finishSeconds[2].Item3);

        // Each level's time runs from its own start: the retry is timed alone, not with the failed try.
        Assert.True(finishSeconds[1].Item3 < 10, $"the early death took {finishSeconds[1].Item3} s");
        Assert.True(finishSeconds[2].Item3 > 10, $"the completed retry took {finishSeconds[2].Item3} s");

        // Reading the image back shows that a decodable PNG was written, and at the size the chart
        // declares.
        var (width, height, _) = PngReader.Read(Path.Combine(output, FunnelCommand.ChartName));
        Assert.Equal((FunnelChart.Width, FunnelChart.Height), (width, height));
        Assert.Contains("50 %", printed.ToString());
    }

    [Fact]
    public void Several_players_files_give_medians_per_level_and_unreadable_lines_are_reported_by_file_and_line()
    {
        // Ann wins level 1 at once and level 2 at her third try, then plays it again; Bo needs a
        // second try at level 1 (he left the first unfinished), then fails level 2 and stops.
        string ann = Write("ann", [
            Start(1), Finish(1, true, 30),
            Start(2), Finish(2, false, 5), Start(2), Finish(2, false, 7), Start(2), Finish(2, true, 41),
            Start(2), Finish(2, true, 39),
        ]);
        string bo = Write("bo", [
            Start(1), "{\"event\":\"game_started\"", Start(1), Finish(1, true, 50),
            "{\"event\":\"game_over\",\"level\":\"2\"}", Start(2), Finish(2, false, 12), "",
            "{\"event\":\"game_finished\",\"level\":\"2\"}",
        ]);
        var printed = new StringWriter();
        var errors = new StringWriter();
        string output = Path.Combine(folder.Path, "charts");

        // Ann's file is passed twice but must be counted once, and the last path does not exist.
        // Neither stops the run, because other files can be read.
        int exit = FunnelCommand.Run([ann, bo, ann, Path.Combine(folder.Path, "nobody", "analytics.jsonl")], output, printed, errors);

        Assert.Equal(FunnelCommand.ExitOk, exit);
        using var funnel = JsonDocument.Parse(File.ReadAllText(Path.Combine(output, FunnelCommand.JsonName)));
        Assert.Equal(2, funnel.RootElement.GetProperty("players").GetInt32());
        var levels = funnel.RootElement.GetProperty("levels");
        // Ann plays once and Bo twice, making 3 plays. Bo's abandoned start is a play but not a
        // fail, so the rate is 2/3 with 0 fails. Attempts before the first win are 0 and 1, median
        // 0.5; the times 30 and 50 have the median 40.
        AssertLevel(levels[0], number: 1, started: 2, plays: 3, completions: 2, fails: 0, rate: 2.0 / 3.0, attempts: 0.5, seconds: 40);
        // Ann's four plays and Bo's one make 5, with 2 completions and 3 fails, so the rate is
        // 2/5. Bo never completes the level and is left out of the attempts, leaving Ann's 2. Both
        // of Ann's wins are timed, so 41 and 39 give 40.
        AssertLevel(levels[1], number: 2, started: 2, plays: 5, completions: 2, fails: 3, rate: 0.4, attempts: 2, seconds: 40);

        // The files are all called analytics.jsonl, so the parent folder's name is used to tell
        // the players apart.
        var unreadable = funnel.RootElement.GetProperty("unreadableLines").EnumerateArray()
            .Select(line => $"{Path.GetFileName(Path.GetDirectoryName(line.GetProperty("file").GetString()))}:{line.GetProperty("line").GetInt32()}")
            .ToArray();
        Assert.Equal(new[] { "bo:2", "bo:5", "bo:9", "nobody:0" }, unreadable);
        Assert.Equal(4, funnel.RootElement.GetProperty("unreadableLineCount").GetInt32());
        Assert.Contains($"{bo}:5: unknown event \"game_over\"", printed.ToString());
        Assert.Contains("4 line(s) could not be read", printed.ToString());
    }

    [Fact]
    public void A_funnel_of_no_readable_file_writes_nothing_and_says_so()
    {
        string output = Path.Combine(folder.Path, "out");
        var errors = new StringWriter();

        int exit = FunnelCommand.Run([Path.Combine(folder.Path, "missing.jsonl")], output, new StringWriter(), errors);

        Assert.Equal(FunnelCommand.ExitFailed, exit);
        Assert.Contains("none of the files could be read", errors.ToString());
        // The output folder must not even be created when there is nothing to report.
        Assert.False(Directory.Exists(output));
    }

    /// <summary>
    /// Compares one level's entry in the funnel JSON. The four counts are compared as one tuple, so
    /// a failure shows them together; rates and medians are rounded to three decimals and seconds
    /// to two.
    /// </summary>
    private static void AssertLevel(JsonElement level, int number, int started, int plays, int completions, int fails, double rate, double attempts, double seconds)
    {
        Assert.Equal(number, level.GetProperty("level").GetInt32());
        Assert.Equal(
            (started, plays, completions, fails),
            (level.GetProperty("playersStarted").GetInt32(), level.GetProperty("plays").GetInt32(), level.GetProperty("completions").GetInt32(), level.GetProperty("fails").GetInt32()));
        Assert.Equal(rate, level.GetProperty("completionRate").GetDouble(), 3);
        Assert.Equal(attempts, level.GetProperty("medianAttemptsBeforeFirstCompletion").GetDouble(), 3);
        Assert.Equal(seconds, level.GetProperty("medianSecondsToComplete").GetDouble(), 2);
    }

    /// <summary>
    /// Gives each player a folder of their own, as the command is handed one analytics file per
    /// player, and returns the path to pass to it.
    /// </summary>
    private string Write(string player, string[] lines)
    {
        string path = Path.Combine(folder.Path, player, "analytics.jsonl");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllLines(path, lines);
        return path;
    }

    /// <summary>
    /// The level is written as a JSON string, while the funnel reports it as a number.
    /// </summary>
    private static string Start(int level) => $"{{\"session\":\"s\",\"event\":\"game_started\",\"level\":\"{level}\"}}";

    /// <summary>
    /// Whole seconds are passed by the callers, so the text holds no decimal separator that could
    /// vary with the culture.
    /// </summary>
    private static string Finish(int level, bool completed, double seconds) =>
        $"{{\"session\":\"s\",\"event\":\"game_finished\",\"level\":\"{level}\",\"completed\":{(completed ? "true" : "false")},\"score\":200,\"seconds\":{seconds}}}";
}
