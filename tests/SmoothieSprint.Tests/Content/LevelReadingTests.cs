/*
 * Checks that loading a folder of levels is split in two: LevelReading.OfDirectory reads without
 * logging, and Tell later hands over the good levels and reports the bad ones. The split lets
 * reading happen on another thread, or before an engine exists. The tests use a real temporary
 * folder that lives as long as the test object.
 */
using SmoothieSprint.Content.Levels;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Content;

public sealed class LevelReadingTests : IDisposable
{
    private readonly string directory = Path.Combine(Path.GetTempPath(), "smoothie-reading-" + Guid.NewGuid().ToString("N"));

    public LevelReadingTests() => Directory.CreateDirectory(directory);

    public void Dispose() => Directory.Delete(directory, recursive: true);

    [Fact]
    public void Files_read_on_a_worker_are_told_through_the_engine_that_takes_them_and_only_then()
    {
        using var game = new GameHarness();
        File.WriteAllText(Path.Combine(directory, "02-good.json"), LevelFixtures.Level(name: "\"Good\""));
        File.WriteAllText(Path.Combine(directory, "01-broken.json"), LevelFixtures.Level(finish: null));

        LevelReading? reading = null;
        // Join both ends the read and makes its result visible here, so the empty log that follows
        // proves reading stayed silent, not that it was unfinished.
        var worker = new Thread(() => reading = LevelReading.OfDirectory(directory));
        worker.Start();
        worker.Join();
        Assert.Empty(game.Log.Messages(LogLevel.Error));

        var told = new List<string>();
        var levels = reading!.Tell(told);

        Assert.Equal("Good", Assert.Single(levels).Name);
        var error = Assert.Single(game.Log.Messages(LogLevel.Error));
        Assert.Equal("Skipped level file 01-broken.json: finish: is missing; every level needs a finish", error);
        Assert.Equal(["error: " + error], told);
    }

    [Fact]
    public void A_folder_problem_found_while_reading_is_told_like_a_bad_file()
    {
        // The reading is made before the harness, so the problem has to be kept until Tell runs
        // with an engine to log to.
        var reading = LevelReading.OfDirectory(Path.Combine(directory, "nowhere"));
        using var game = new GameHarness();

        Assert.Empty(reading.Tell());
        Assert.Contains(game.Log.Messages(LogLevel.Error), m => m.Contains("cannot be read", StringComparison.Ordinal));
    }
}
