/*
 * Checks how the data controller moves player data between playerData.json and the game's
 * variables, at Initialize and on each save message. The freshInstall marker in settings.json
 * decides what an existing save means: with it the save is loaded, without it the save is set
 * aside as a leftover and a new record is written. Tests prepare the files, build a rig over the
 * storage, call Initialize, then compare variables, logged messages and file contents. A second
 * rig over the same storage plays the part of the next launch.
 */
using SmoothieSprint.Managers;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Storage;
using SmoothieSprint.SkinShop.Data;
using SmoothieSprint.Tests.Storage;

namespace SmoothieSprint.Tests.Managers;

public sealed class DataControllerTests : IDisposable
{
    /// <summary>
    /// A complete save that loads and is written back unchanged. It is compared as whole text, so
    /// field order, indentation and number format matter as much as the values.
    /// </summary>
    private const string SavedText =
        "{\n" +
        "  \"levelIndex\": 3,\n" +
        "  \"coins\": 120,\n" +
        "  \"completedLevelsCount\": 8,\n" +
        "  \"levelProgressIndex\": 2,\n" +
        "  \"soundVolume\": 0.5,\n" +
        "  \"soundMuted\": true,\n" +
        "  \"tapticActive\": false,\n" +
        "  \"unlockedSkins\": [\n" +
        "    {\n" +
        "      \"skinIndex\": 4,\n" +
        "      \"categoryIndex\": 1\n" +
        "    }\n" +
        "  ],\n" +
        "  \"selectedSkins\": [\n" +
        "    {\n" +
        "      \"skinIndex\": 4,\n" +
        "      \"categoryIndex\": 1\n" +
        "    }\n" +
        "  ],\n" +
        "  \"musicVolume\": 0.6,\n" +
        "  \"hintsSeen\": 0\n" +
        "}";

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Line endings are normalized so that the comparison with the \n texts holds on each platform.
    /// </summary>
    private string SaveFileText() => File.ReadAllText(folder.File("playerData.json")).ReplaceLineEndings("\n");

    /// <summary>
    /// Replaces the whole settings file, so a test that needs other settings beside the marker has
    /// to write them itself.
    /// </summary>
    private void WriteMarker(int value) => File.WriteAllText(folder.File("settings.json"), "{ \"freshInstall\": " + value + " }");

    /// <summary>
    /// Builds a rig over the folder as it stands but leaves Initialize to the test, which can first
    /// attach watchers or fill the lists.
    /// </summary>
    private SaveDataRig Launch() => new(new FileStorage(folder.Path));

    [Fact]
    public void A_first_launch_into_an_empty_folder_writes_a_new_record_and_the_marker()
    {
        using var rig = Launch();

        rig.Controller.Initialize();

        Assert.Equal(PlayerDataJsonTests.NewRecordText, SaveFileText());
        Assert.Equal("{\n  \"freshInstall\": 1\n}", File.ReadAllText(folder.File("settings.json")).ReplaceLineEndings("\n"));
        var c = rig.Controller;
        // A new record does not start at zero throughout: one completed level, full sound volume
        // and taptics on.
        Assert.Equal((0, 0, 1, 0, 1f, false, true), (c.levelIndex.Value, c.currency.Value, c.completedLevels.Value, c.progressBarIndex.Value, c.soundVolume.Value, c.soundMuted.Value, c.tapticActive.Value));
        Assert.Empty(c.unlockedSkins.List);
        Assert.Empty(rig.Errors);
        Assert.Equal(Path.Combine(folder.Path, "playerData.json"), c.path);
    }

    [Fact]
    public void A_later_launch_loads_the_saved_record_into_the_variables_and_lists()
    {
        File.WriteAllText(folder.File("playerData.json"), SavedText);
        WriteMarker(1);
        using var rig = Launch();

        // Whatever the lists held before the load is replaced by the saved records.
        rig.Controller.unlockedSkins.List.Add(new SkinData(9, 9));
        rig.Controller.selectedSkins.List.Add(new SkinData(9, 9));
        rig.Controller.Initialize();

        var c = rig.Controller;
        Assert.Equal((3, 120, 8, 2, 0.5f, true, false), (c.levelIndex.Value, c.currency.Value, c.completedLevels.Value, c.progressBarIndex.Value, c.soundVolume.Value, c.soundMuted.Value, c.tapticActive.Value));
        Assert.Equal(0.6f, c.musicVolume!.Value);
        // Assert.Single returns the only element and the var pattern just names it, so the default
        // branch is never taken.
        Assert.Equal((4, 1), Assert.Single(c.unlockedSkins.List) is var skin ? (skin.skinIndex, skin.categoryIndex) : default);
        Assert.Single(c.selectedSkins.List);
        // The live list and the record's list are separate objects, so a skin added during play
        // does not change the loaded record by itself.
        Assert.NotSame(c.unlockedSkins.List, c.playerData.UnlockedSkins);
        Assert.Equal(SavedText, SaveFileText());
    }

    [Fact]
    public void A_save_message_writes_the_variables_back_whole()
    {
        File.WriteAllText(folder.File("playerData.json"), PlayerDataJsonTests.NewRecordText);
        WriteMarker(1);
        using var rig = Launch();
        rig.Controller.Initialize();
        var c = rig.Controller;

        c.levelIndex.SetValue(3);
        c.currency.SetValue(120);
        c.completedLevels.SetValue(8);
        c.progressBarIndex.SetValue(2);
        c.soundVolume.SetValue(0.5f);
        c.soundMuted.SetValue(true);
        c.tapticActive.SetValue(false);
        var skin = new SkinData(4, 1);
        c.unlockedSkins.List.Add(skin);
        c.selectedSkins.List.Add(skin);
        // Setting variables alone leaves the file untouched; only the save message writes it.
        Assert.Equal(PlayerDataJsonTests.NewRecordText, SaveFileText());

        rig.Save.Publish();

        // The test never sets musicVolume or hintsSeen, so SavedText must hold what they have
        // after a new record is loaded: 0.6 and 0.
        Assert.Equal(SavedText, SaveFileText());

        // A second save writes the same file, not the skin records twice.
        rig.Save.Publish();
        Assert.Equal(SavedText, SaveFileText());
    }

    [Fact]
    public void A_first_launch_with_a_save_left_behind_keeps_it_aside_and_clears_other_settings()
    {
        File.WriteAllText(folder.File("playerData.json"), SavedText);
        // The settings hold a value but no marker, which makes this a first launch even though a
        // save exists.
        File.WriteAllText(folder.File("settings.json"), "{ \"music\": 3 }");
        using var rig = Launch();

        rig.Controller.Initialize();

        Assert.Equal(PlayerDataJsonTests.NewRecordText, SaveFileText());
        Assert.Equal(0, rig.Controller.currency.Value);
        Assert.Equal(1, rig.Controller.completedLevels.Value);
        var stale = Assert.Single(Directory.GetFiles(folder.Path, "playerData.stale-*.json"));
        Assert.Equal(SavedText, File.ReadAllText(stale));
        Assert.Contains(Path.GetFileName(stale), Assert.Single(rig.Warnings));
        // A newly opened store reads the settings from disk, so this proves the clearing and the
        // marker were written, not just held in memory.
        var reopened = new FileSettingsStore(new FileStorage(folder.Path));
        Assert.False(reopened.HasKey("music"));
        Assert.Equal(1, reopened.GetInt("freshInstall"));
    }

    [Fact]
    public void A_set_up_install_whose_save_has_gone_starts_anew_and_writes_it()
    {
        WriteMarker(1);
        using var rig = Launch();

        rig.Controller.Initialize();

        // With the marker set but no save there is nothing to keep aside, so the new record is
        // written without an error or a warning.
        Assert.Equal(PlayerDataJsonTests.NewRecordText, SaveFileText());
        Assert.Empty(rig.Errors);
        Assert.Empty(rig.Warnings);
    }

    /// <summary>
    /// The cases are a text cut off midway, an empty file, and two texts that are valid JSON but
    /// hold no object to read fields from.
    /// </summary>
    [Theory]
    [InlineData("{ \"levelIndex\": 3, \"coins\": ")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    public void A_save_that_cannot_be_parsed_is_kept_aside_reported_and_replaced_by_a_new_record(string content)
    {
        File.WriteAllText(folder.File("playerData.json"), content);
        WriteMarker(1);
        using var rig = Launch();

        rig.Controller.Initialize();

        var corrupt = Assert.Single(Directory.GetFiles(folder.Path, "playerData.corrupt-*.json"));
        Assert.Matches(@"^playerData\.corrupt-\d{8}-\d{6}\.json$", Path.GetFileName(corrupt));
        Assert.Equal(content, File.ReadAllText(corrupt));
        // One error names both the save and the kept copy, so the player's old data can be found
        // from the log alone.
        var error = Assert.Single(rig.Errors);
        Assert.Contains(rig.Controller.path, error);
        Assert.Contains(Path.GetFileName(corrupt), error);
        Assert.Equal(PlayerDataJsonTests.NewRecordText, SaveFileText());
        Assert.Equal(1, rig.Controller.completedLevels.Value);
    }

    [Fact]
    public void A_save_that_is_not_utf8_is_kept_aside_byte_for_byte()
    {
        var bytes = new byte[] { 0x7B, 0xFF, 0xFE, 0x00, 0x7D };
        File.WriteAllBytes(folder.File("playerData.json"), bytes);
        WriteMarker(1);
        using var rig = Launch();

        rig.Controller.Initialize();

        var corrupt = Assert.Single(Directory.GetFiles(folder.Path, "playerData.corrupt-*.json"));
        // Decoding to text and writing it back would replace the invalid bytes, so comparing raw
        // bytes shows that the file's own content was kept.
        Assert.Equal(bytes, File.ReadAllBytes(corrupt));
        Assert.Single(rig.Errors);
        Assert.Equal(PlayerDataJsonTests.NewRecordText, SaveFileText());
    }

    [Fact]
    public void A_write_that_fails_halfway_is_reported_and_the_previous_save_still_loads()
    {
        File.WriteAllText(folder.File("playerData.json"), SavedText);
        WriteMarker(1);
        var storage = new FailingHalfwayStorage(folder.Path);
        using (var rig = new SaveDataRig(storage))
        {
            rig.Controller.Initialize();
            rig.Controller.currency.SetValue(999);
            // Set only after Initialize, so that the failure strikes the save below and not a
            // write at start-up.
            storage.FailuresLeft = 1;

            rig.Save.Publish();

            Assert.Contains("No space left on device", Assert.Single(rig.Errors));
            Assert.Equal(SavedText, SaveFileText());
            // The failed write must leave no partial or temporary file beside the two real ones.
            Assert.Equal(new[] { "playerData.json", "settings.json" }, folder.FileNames());

            // Play goes on, and the next save lands.
            rig.Controller.currency.SetValue(1000);
            rig.Save.Publish();
        }

        // A new rig with ordinary storage reads from disk: 1000 comes from the retried save, and 8
        // shows that the rest of the record survived the failure.
        using var next = Launch();
        next.Controller.Initialize();
        Assert.Equal(1000, next.Controller.currency.Value);
        Assert.Equal(8, next.Controller.completedLevels.Value);
    }

    [Fact]
    public void Values_that_cannot_be_used_are_repaired_one_by_one_and_the_original_is_copied()
    {
        // Two values are unusable, a negative index and a volume given as text, and fall back to 0
        // and 1. Coins and completed levels are kept, the missing tapticActive becomes true, and
        // the unknown skinColour is not reported.
        const string Damaged = "{ \"levelIndex\": -3, \"coins\": 55, \"soundVolume\": \"loud\", \"completedLevelsCount\": 6, \"skinColour\": 2 }";
        File.WriteAllText(folder.File("playerData.json"), Damaged);
        WriteMarker(1);
        using var rig = Launch();

        rig.Controller.Initialize();

        var c = rig.Controller;
        Assert.Equal((0, 55, 6, 1f, true), (c.levelIndex.Value, c.currency.Value, c.completedLevels.Value, c.soundVolume.Value, c.tapticActive.Value));
        var warning = Assert.Single(rig.Warnings);
        Assert.Contains("levelIndex", warning);
        Assert.Contains("soundVolume", warning);
        Assert.DoesNotContain("skinColour", warning);
        // The damaged text is kept whole in a file of its own, so the repaired values do not cost
        // the player the original.
        var original = Assert.Single(Directory.GetFiles(folder.Path, "playerData.original-*.json"));
        Assert.Equal(Damaged, File.ReadAllText(original));
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Start_up_writes_the_variables_in_order_without_publishing()
    {
        File.WriteAllText(folder.File("playerData.json"), SavedText);
        WriteMarker(1);
        using var rig = Launch();
        var c = rig.Controller;
        var order = new List<string>();
        // Puts changes and publications into one list, so a publication during start-up would
        // appear as an extra entry and fail the comparison. The watchers must be attached before
        // Initialize to see its writes.
        void Watch<T>(SmoothieSprint.Variables.VariableSO<T> variable)
        {
            R3.ObservableSubscribeExtensions.Subscribe(variable.Changed, _ => order.Add(variable.name));
            R3.ObservableSubscribeExtensions.Subscribe(variable.Published, _ => order.Add("published " + variable.name));
        }

        // The variables are watched in a different order from the one asserted, so the expected
        // order can only come from Initialize.
        Watch(c.levelIndex);
        Watch(c.currency);
        Watch(c.completedLevels);
        Watch(c.progressBarIndex);
        Watch(c.soundVolume);
        Watch(c.soundMuted);
        Watch(c.tapticActive);

        c.Initialize();

        Assert.Equal(new[] { "Taptic Active", "Sound Volume", "Sound Muted", "Currency", "Level Index", "Progress Bar Index", "Completed Levels" }, order);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_save_that_can_be_neither_read_nor_moved_is_never_overwritten(bool setUpInstall)
    {
        // Writes still succeed on this storage while it is stuck, so an attempt to overwrite the
        // save would go through and be caught by the comparison below.
        var storage = new StuckFileStorage();
        storage.WriteAllText("/playerData.json", "{ broken");
        storage.Stuck = true;
        using var rig = new SaveDataRig(storage);
        rig.Settings.SetInt("music", 3);
        if (setUpInstall)
        {
            rig.Settings.SetInt("freshInstall", 1);
        }

        var heldBack = new SmoothieSprint.Variables.BoolVariable { name = "Saving Held Back" };
        // Handed over before Initialize, since that is where the controller first meets the save
        // it can neither read nor move.
        rig.Controller.savingHeldBack = heldBack;

        rig.Controller.Initialize();
        rig.Save.Publish();

        // Reads through Inner, because the outer storage still throws while stuck.
        Assert.Equal("{ broken", storage.Inner.ReadAllText("/playerData.json"));
        Assert.Equal(2, rig.Errors.Count());
        // Play still starts, with the values of a new record, though nothing may be saved over the
        // old file.
        Assert.Equal(1, rig.Controller.completedLevels.Value);
        Assert.True(heldBack.Value);

        // A fresh install stays unmarked, its settings as found, so the next launch does not take
        // the old save for the player's own.
        Assert.Equal(setUpInstall ? 1 : 0, rig.Settings.GetInt("freshInstall", 0));
        Assert.Equal(3, rig.Settings.GetInt("music", 0));
    }

    [Fact]
    public void A_fresh_install_whose_old_save_could_not_be_moved_tries_again_at_the_next_launch()
    {
        var storage = new StuckFileStorage();
        storage.WriteAllText("/playerData.json", SavedText);
        storage.Stuck = true;
        using (var first = new SaveDataRig(storage))
        {
            // This launch cannot move the save aside and leaves the install unmarked, which is
            // what lets the second launch treat the save as a leftover again.
            first.Controller.Initialize();
        }

        storage.Stuck = false;
        using var rig = new SaveDataRig(storage);
        rig.Controller.Initialize();

        // The old save's 120 coins must not be taken over: once the move works, the save is set
        // aside and the new record starts at 0.
        Assert.Equal(0, rig.Controller.currency.Value);
        Assert.Equal(PlayerDataJsonTests.NewRecordText, storage.Inner.ReadAllText("/playerData.json").ReplaceLineEndings("\n"));
        Assert.Contains("kept as", Assert.Single(rig.Warnings));
        Assert.Equal(1, rig.Settings.GetInt("freshInstall", 0));
        Assert.Empty(rig.Errors);
    }

    /// <summary>A folder whose save can be listed but neither read as text nor moved, as on a failing disk.</summary>
    private sealed class StuckFileStorage : IStorage
    {
        /// <summary>
        /// Holds the real contents, so a test can look at the files whatever Stuck says.
        /// </summary>
        public MemoryStorage Inner { get; } = new();

        public bool Stuck { get; set; }

        public string DataPath => Inner.DataPath;

        /// <summary>
        /// Still answers while stuck, so the controller finds that a save exists and then fails on
        /// using it.
        /// </summary>
        public bool Exists(string path) => Inner.Exists(path);

        public string ReadAllText(string path) => Stuck ? throw new IOException("Input/output error") : Inner.ReadAllText(path);

        /// <summary>
        /// Passed on even while stuck: if writes failed too, a test could not tell a controller
        /// that holds back from one that tries to overwrite.
        /// </summary>
        public void WriteAllText(string path, string text) => Inner.WriteAllText(path, text);

        public void Delete(string path) => Inner.Delete(path);

        public string MoveAside(string path, string newPath) => Stuck ? throw new IOException("Input/output error") : Inner.MoveAside(path, newPath);
    }
}
