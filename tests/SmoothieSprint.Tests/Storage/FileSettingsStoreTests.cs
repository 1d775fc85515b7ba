/*
 * Checks that FileSettingsStore keeps integer settings in settings.json, writes them when Save is
 * called and copes with a damaged file. Tests share a temporary folder between two stores to
 * imitate a restart, since the second store can know just what reached the disk. Damaged files are
 * written by hand before the store is made, as it reads them on construction, and its complaints
 * are read from the harness log.
 */
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Storage;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Storage;

public sealed class FileSettingsStoreTests : IDisposable
{
    private static readonly DateTime Moment = new(2026, 12, 23, 5, 15, 0);

    private readonly TempFolder folder = new();
    /// <summary>
    /// The stores are not handed this harness, yet their errors and warnings are read from its log.
    /// As a field it exists before a test body makes a store.
    /// </summary>
    private readonly GameHarness harness = new();

    public void Dispose()
    {
        harness.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Saved_values_survive_a_restart_and_unsaved_ones_do_not()
    {
        var settings = new FileSettingsStore(new FileStorage(folder.Path));
        settings.SetInt("freshInstall", 1);
        settings.Save();
        // Set after Save, so it lives in memory alone and the reopened store must fall back to the
        // default given.
        settings.SetInt("unsaved", 7);

        var reopened = new FileSettingsStore(new FileStorage(folder.Path));

        Assert.Equal(1, reopened.GetInt("freshInstall"));
        Assert.False(reopened.HasKey("unsaved"));
        Assert.Equal(-1, reopened.GetInt("unsaved", -1));
    }

    [Fact]
    public void The_file_is_an_indented_json_object_of_integers()
    {
        var settings = new FileSettingsStore(new FileStorage(folder.Path));
        settings.SetInt("freshInstall", 1);
        settings.SetInt("music", 0);

        settings.Save();

        // Line endings are made uniform first, so the check holds on any platform.
        Assert.Equal("{\n  \"freshInstall\": 1,\n  \"music\": 0\n}", File.ReadAllText(folder.File("settings.json")).ReplaceLineEndings("\n"));
    }

    [Fact]
    public void Delete_all_then_save_leaves_no_keys()
    {
        var settings = new FileSettingsStore(new FileStorage(folder.Path));
        settings.SetInt("a", 1);
        settings.SetInt("b", 2);
        settings.Save();

        // DeleteAll is followed by Save because the reopened store sees the file, not this store's
        // memory.
        settings.DeleteAll();
        settings.Save();

        var reopened = new FileSettingsStore(new FileStorage(folder.Path));
        Assert.False(reopened.HasKey("a"));
        Assert.False(reopened.HasKey("b"));
    }

    /// <summary>
    /// The cases include an object cut off before its brace and valid JSON whose root is an array,
    /// so parsing alone is not enough to accept a file.
    /// </summary>
    [Theory]
    [InlineData("{ \"freshInstall\": 1")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    [InlineData("\u0000\u0001garbage")]
    public void An_unreadable_file_is_kept_aside_reported_and_the_settings_start_empty(string content)
    {
        File.WriteAllText(folder.File("settings.json"), content);

        // The fixed clock makes the name of the kept file predictable: its date and time become
        // the stamp after "corrupt-".
        var settings = new FileSettingsStore(new FileStorage(folder.Path), clock: () => Moment);

        Assert.False(settings.HasKey("freshInstall"));
        Assert.Equal(new[] { "settings.corrupt-20261223-051500.json" }, folder.FileNames());
        // The damaged text is kept unchanged, so a player's settings can still be recovered by
        // hand.
        Assert.Equal(content, File.ReadAllText(folder.File("settings.corrupt-20261223-051500.json")));
        var error = Assert.Single(harness.Log.Messages(LogLevel.Error));
        Assert.Contains("settings.json", error);
        Assert.Contains("settings.corrupt-20261223-051500.json", error);
    }

    [Fact]
    public void A_value_that_is_not_a_whole_number_is_dropped_and_the_others_kept()
    {
        File.WriteAllText(folder.File("settings.json"), "{ \"freshInstall\": 1, \"volume\": 0.5, \"name\": \"x\" }");

        var settings = new FileSettingsStore(new FileStorage(folder.Path));

        Assert.Equal(1, settings.GetInt("freshInstall"));
        Assert.False(settings.HasKey("volume"));
        Assert.False(settings.HasKey("name"));
        // One warning each for 0.5 and "x"; a bad value does not condemn the file.
        Assert.Equal(2, harness.Log.Messages(LogLevel.Warning).Count());
    }
}
