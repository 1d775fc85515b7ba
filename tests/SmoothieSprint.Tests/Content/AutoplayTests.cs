/*
 * Lets a bot play the shipped levels through the whole game and compares its run records with the
 * save file on disk. Play builds the game on file storage in a temporary folder, attaches the
 * pilot as the pointer device and steps until enough levels are recorded. ReadSave then opens the
 * player data the game wrote. A test that wants to begin later in the game writes its save files
 * before calling Play.
 */
using System.Text.Json;
using SmoothieSprint.Content;
using SmoothieSprint.Content.Autoplay;
using SmoothieSprint.Content.Levels;
using SmoothieSprint.Platform.Storage;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Content;

public sealed class AutoplayTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test, so every test gets its own folder
    /// and no save leaks into the next one.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "smoothie-autoplay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, which would be the case if a test failed
        // before creating it.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_bot_completes_the_first_three_levels_and_the_save_counts_them_with_the_coins()
    {
        var (records, smoothie) = Play(levels: 3);

        Assert.Equal(
            new[] { "01-steer-and-coins.json completed", "02-jump-for-fruit.json completed", "03-mind-the-rot.json completed" },
            records.Select(r => $"{r.File} {r.Result}"));
        Assert.All(records, r => Assert.True(r.Coins > 0 && r.Seconds > 10, r.ToString()));
        Assert.True(records[1].GoodFruit > 10, records[1].ToString());

        using var save = ReadSave();
        // The saved count runs one ahead of the levels finished: 3 played gives 4 here, and 6
        // gives 7 in the next test.
        Assert.Equal(4, save.RootElement.GetProperty("completedLevelsCount").GetInt32());
        Assert.Equal(records.Sum(r => r.Coins), save.RootElement.GetProperty("coins").GetInt32());

        // Reaching level 3 gave its skin; the bot closed the popup that showed it and played on.
        Assert.Contains(
            save.RootElement.GetProperty("unlockedSkins").EnumerateArray(),
            skin => skin.GetProperty("skinIndex").GetInt32() == SkinRewards.Table[0].SkinIndex);
        // Play has already disposed the harness, so this reads the state in which the game was
        // left.
        Assert.False(smoothie.Screens.PopupOpen);

        using var report = JsonDocument.Parse(AutoplayReport.ToJson(records));
        var first = report.RootElement.GetProperty("levels")[0];
        Assert.Equal("completed", first.GetProperty("result").GetString());
        Assert.Equal(records[0].Frames, first.GetProperty("frames").GetInt64());
    }

    [Fact]
    public void The_bot_completes_all_six_shipped_levels()
    {
        var (records, _) = Play(levels: 6);

        Assert.Equal(
            new[]
            {
                "01-steer-and-coins.json completed", "02-jump-for-fruit.json completed", "03-mind-the-rot.json completed",
                "04-tower-up.json completed", "05-pick-a-column.json completed", "06-smoothie-rush.json completed",
            },
            records.Select(r => $"{r.File} {r.Result}"));
        Assert.True(records[3].GoodFruit > 10, records[3].ToString());

        using var save = ReadSave();
        Assert.Equal(7, save.RootElement.GetProperty("completedLevelsCount").GetInt32());
        Assert.Equal(records.Sum(r => r.Coins), save.RootElement.GetProperty("coins").GetInt32());
    }

    [Fact]
    public void The_bot_completes_the_toolkit_levels_and_the_loop_skips_the_lessons()
    {
        // Start where the first six end, as a player who has played them would.
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "settings.json"), """{ "freshInstall": 1 }""");
        // Must be on disk before Play builds the game. levelIndex counts from zero, so 6 is the
        // seventh level, and 7 is the count that six finished levels leave behind.
        File.WriteAllText(Path.Combine(folder, "playerData.json"), """{ "levelIndex": 6, "coins": 0, "completedLevelsCount": 7 }""");
        int shipped = LevelLoader.LoadDirectory(LevelLoader.DefaultDirectory).Count;

        var (records, _) = Play(levels: shipped - 6);

        Assert.Equal(shipped - 6, records.Count);
        Assert.All(records, r => Assert.True(r.Completed, r.ToString()));
        Assert.Equal("07-slow-motion.json", records[0].File);
        Assert.All(records, r => Assert.True(r.GoodFruit > 10, r.ToString()));

        // After the last level the game goes on from Smoothie Rush, not from the lessons.
        using var save = ReadSave();
        // Index 5 is the sixth level, counting from zero.
        Assert.Equal(5, save.RootElement.GetProperty("levelIndex").GetInt32());
        // The count starts at 7 and grows by shipped - 6, which makes shipped + 1.
        Assert.Equal(shipped + 1, save.RootElement.GetProperty("completedLevelsCount").GetInt32());
    }

    private (IReadOnlyList<RunRecord> Records, SmoothieGame Game) Play(int levels)
    {
        Directory.CreateDirectory(folder);
        var storage = new FileStorage(folder);
        var pilot = new AutoplayPilot();
        using var game = new GameHarness(devices: new HarnessDevices { Storage = storage, Settings = new FileSettingsStore(storage), Pointer = pilot });
        var smoothie = SmoothieGame.Build(game.Engine, LevelLoader.DefaultDirectory);
        // The harness needs the pilot as its pointer before the game exists, so the pilot is made
        // first and told about the game only here.
        pilot.Attach(smoothie);

        // The frame limit keeps a stuck bot from looping forever: 3 levels allow 24000 frames.
        // When it runs out, too few records come back and the caller's assertions fail.
        for (int frame = 0; frame < 8000 * levels && smoothie.Log.Records.Count < levels; frame++)
        {
            game.Step();
        }

        return (smoothie.Log.Records, smoothie);
    }

    private JsonDocument ReadSave() => JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "playerData.json")));
}
