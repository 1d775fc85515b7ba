/*
 * Checks how LevelLoader treats files and folders that are good, broken, missing or not regular
 * files. LoadDirectory returns the playable levels and logs the problems, so its tests create a
 * GameHarness to read the log, while LoadFile hands its error back in the result. The constructor
 * and Dispose create and delete a folder for each test.
 */
using SmoothieSprint.Content.Levels;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Content;

public sealed class LevelDirectoryTests : IDisposable
{
    private readonly string directory = Path.Combine(Path.GetTempPath(), "smoothie-levels-" + Guid.NewGuid().ToString("N"));

    public LevelDirectoryTests() => Directory.CreateDirectory(directory);

    public void Dispose() => Directory.Delete(directory, recursive: true);

    [Fact]
    public void A_bad_file_is_logged_and_skipped_and_the_good_ones_load_in_name_order()
    {
        using var game = new GameHarness();
        // Written before 01-first.json, so that the expected order comes from the names and not
        // from when the files were made.
        File.WriteAllText(Path.Combine(directory, "02-second.json"), LevelFixtures.Level(name: "\"Second\""));
        File.WriteAllText(Path.Combine(directory, "01-first.json"), LevelFixtures.Level(name: "\"First\""));
        File.WriteAllText(Path.Combine(directory, "01b-broken.json"), LevelFixtures.Level(finish: null));
        File.WriteAllText(Path.Combine(directory, "notes.txt"), "not a level");

        var levels = LevelLoader.LoadDirectory(directory);

        Assert.Equal(new[] { "First", "Second" }, levels.Select(l => l.Name));
        // Exactly one error is allowed, so notes.txt must be passed over without a message.
        var error = Assert.Single(game.Log.Messages(LogLevel.Error));
        Assert.Equal("Skipped level file 01b-broken.json: finish: is missing; every level needs a finish", error);
    }

    [Fact]
    public void A_folder_of_only_bad_files_yields_no_levels_and_says_so()
    {
        using var game = new GameHarness();
        File.WriteAllText(Path.Combine(directory, "broken.json"), "{");

        var levels = LevelLoader.LoadDirectory(directory);

        Assert.Empty(levels);
        // One error is for the broken file and the other for the folder as a whole.
        Assert.Equal(2, game.Log.Messages(LogLevel.Error).Count());
        Assert.Contains(game.Log.Messages(LogLevel.Error), m => m.StartsWith("No playable level in", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_folder_is_reported_without_a_crash()
    {
        using var game = new GameHarness();

        var levels = LevelLoader.LoadDirectory(Path.Combine(directory, "nowhere"));

        Assert.Empty(levels);
        Assert.Contains(game.Log.Messages(LogLevel.Error), m => m.Contains("cannot be read"));
    }

    [Fact]
    public void A_missing_file_is_an_error_result()
    {
        var result = LevelLoader.LoadFile(Path.Combine(directory, "gone.json"));

        Assert.False(result.Succeeded);
        Assert.Equal("gone.json: does not exist", result.Error.ToString());
    }

    [Fact]
    public void A_level_that_is_a_link_to_a_device_is_skipped_unread()
    {
        // The link below needs Linux's /dev/zero; on other systems the test returns early and
        // passes.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Reading /dev/zero never reaches an end, so the loader must refuse it by its file type,
        // before reading any content.
        File.CreateSymbolicLink(Path.Combine(directory, "01-zero.json"), "/dev/zero");

        var result = LevelLoader.LoadFile(Path.Combine(directory, "01-zero.json"));

        Assert.Equal("01-zero.json: is a device, not a regular file", result.Error!.ToString());
    }
}
