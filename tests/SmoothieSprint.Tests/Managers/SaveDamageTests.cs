using System.Diagnostics;
using System.Text.Json;
using SmoothieSprint.Managers;
using SmoothieSprint.Platform.Storage;
using SmoothieSprint.Tests.Storage;

namespace SmoothieSprint.Tests.Managers;

/// <summary>What is left of a player's save when the files around it are damaged, odd or from a newer version.</summary>
public sealed class SaveDamageTests : IDisposable
{
    private const string Save = """
        { "levelIndex": 2, "coins": 340, "completedLevelsCount": 9, "levelProgressIndex": 3,
          "unlockedSkins": [{ "skinIndex": 4, "categoryIndex": 1 }], "selectedSkins": [] }
        """;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private SaveDataRig Launch() => new(new FileStorage(folder.Path));

    private JsonElement SavedFile() => JsonDocument.Parse(File.ReadAllText(folder.File("playerData.json"))).RootElement;

    [Theory]
    [InlineData("{ \"freshInstall\": 1")]
    [InlineData("\u0000\u0000\u0000")]
    [InlineData("[1]")]
    [InlineData("{ \"freshInstall\": \"yes\" }")]
    public void Damaged_settings_keep_the_save_and_are_written_anew(string settings)
    {
        File.WriteAllText(folder.File("playerData.json"), Save);
        File.WriteAllText(folder.File("settings.json"), settings);
        using var rig = Launch();

        rig.Controller.Initialize();

        Assert.Equal((340, 9), (rig.Controller.currency.Value, rig.Controller.completedLevels.Value));
        Assert.Empty(Directory.GetFiles(folder.Path, "playerData.stale-*"));
        Assert.Equal(340, SavedFile().GetProperty("coins").GetInt32());
        var reopened = new FileSettingsStore(new FileStorage(folder.Path));
        Assert.False(reopened.Damaged);
        Assert.Equal(1, reopened.GetInt("freshInstall"));
        Assert.Contains(rig.Warnings, warning => warning.Contains("settings could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void Unknown_fields_of_a_newer_save_survive_a_launch_and_a_save()
    {
        const string Newer = """
            { "levelIndex": 1, "coins": 50, "completedLevelsCount": 2,
              "petName": "Kiwi\n", "garden": { "plots": [1, 2, { "seed": null }], "rain": 0.25 }, "streak": 12345678901234 }
            """;
        File.WriteAllText(folder.File("playerData.json"), Newer);
        File.WriteAllText(folder.File("settings.json"), "{ \"freshInstall\": 1 }");
        using var rig = Launch();
        rig.Controller.Initialize();
        rig.Controller.currency.SetValue(75);

        rig.Save.Publish();

        var saved = SavedFile();
        Assert.Equal(75, saved.GetProperty("coins").GetInt32());
        Assert.Equal("Kiwi\n", saved.GetProperty("petName").GetString());
        Assert.Equal("""{"plots":[1,2,{"seed":null}],"rain":0.25}""", JsonSerializer.Serialize(saved.GetProperty("garden")));
        Assert.Equal("12345678901234", saved.GetProperty("streak").GetRawText());
        var keys = saved.EnumerateObject().Select(p => p.Name).ToList();
        Assert.True(keys.IndexOf("selectedSkins") < keys.IndexOf("petName"), string.Join(",", keys));
        Assert.Empty(rig.Warnings);
    }

    [Fact]
    public void A_save_that_links_to_an_endless_device_is_refused_at_once_and_kept_aside()
    {
        if (!File.Exists("/dev/zero"))
        {
            return;
        }

        File.CreateSymbolicLink(folder.File("playerData.json"), "/dev/zero");
        File.WriteAllText(folder.File("settings.json"), "{ \"freshInstall\": 1 }");
        using var rig = Launch();
        var clock = Stopwatch.StartNew();

        rig.Controller.Initialize();

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"took {clock.Elapsed}");
        Assert.Contains("not a regular file", Assert.Single(rig.Errors));
        Assert.Single(Directory.GetFiles(folder.Path, "playerData.corrupt-*"));
        Assert.Equal(1, SavedFile().GetProperty("completedLevelsCount").GetInt32());
    }

    [Fact]
    public void A_repair_that_is_never_saved_keeps_one_copy_however_often_the_game_starts()
    {
        const string Damaged = "{ \"coins\": -40, \"completedLevelsCount\": 3 }";
        File.WriteAllText(folder.File("playerData.json"), Damaged);
        File.WriteAllText(folder.File("settings.json"), "{ \"freshInstall\": 1 }");

        for (int launch = 0; launch < 5; launch++)
        {
            using var rig = Launch();
            rig.Controller.Initialize();
            Assert.Equal(0, rig.Controller.currency.Value);
            Assert.Contains("coins", Assert.Single(rig.Warnings));
        }

        var copy = Assert.Single(Directory.GetFiles(folder.Path, "playerData.original-*"));
        Assert.Equal(Damaged, File.ReadAllText(copy));
    }

    [Theory]
    [InlineData("playerData.json", 0)] // the pipe is kept aside and play starts from a new record
    [InlineData("settings.json", 340)] // settings that cannot be read are damage: the save is played
    public void A_pipe_in_place_of_a_file_does_not_hang_the_start(string name, int coins)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        File.WriteAllText(folder.File("playerData.json"), Save);
        File.WriteAllText(folder.File("settings.json"), "{ \"freshInstall\": 1 }");
        File.Delete(folder.File(name));
        using (var mkfifo = Process.Start("mkfifo", folder.File(name)))
        {
            mkfifo.WaitForExit();
        }

        using var rig = Launch();
        // On a thread of its own, so that a start that hangs fails the test instead of the whole run.
        var start = new Thread(() =>
        {
            using var current = rig.Harness.Engine.MakeCurrent();
            rig.Controller.Initialize();
        }) { IsBackground = true };
        start.Start();

        Assert.True(start.Join(TimeSpan.FromSeconds(10)), "the start hung on the pipe");
        Assert.Equal(coins, rig.Controller.currency.Value);
        Assert.Single(Directory.GetFiles(folder.Path, Path.GetFileNameWithoutExtension(name) + ".corrupt-*"));
    }
}
