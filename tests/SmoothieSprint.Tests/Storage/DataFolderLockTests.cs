/*
 * Checks that one game at a time can write to a data folder, and that another one started on it
 * plays without saving. The first tests take DataFolderLock directly and tell a lock held by
 * another from one that cannot be made. The next ones put a ReadOnlyStorage under the save code
 * and the game, as a stand-alone check of play without saving. The last starts a real second
 * process while this one holds the lock.
 */
using SmoothieSprint.Content;
using SmoothieSprint.Content.Levels;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Storage;
using SmoothieSprint.Tests.Desktop;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Tests.Managers;

namespace SmoothieSprint.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_second_taker_is_told_the_folder_is_in_use_until_the_first_lets_go()
    {
        // The lock lasts until this block disposes it, which is what lets the later take succeed.
        using (var first = DataFolderLock.TryTake(folder.Path, out _))
        {
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.TryTake(folder.Path, out var problem, out bool heldElsewhere));
            Assert.True(heldElsewhere);
            Assert.Contains("another Smoothie Sprint", problem);
        }

        using var again = DataFolderLock.TryTake(folder.Path, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_lock_that_cannot_be_made_is_not_taken_for_another_game()
    {
        // A folder sitting under the lock file's name keeps the file from being made. The result
        // is null as well, so heldElsewhere is what tells the two cases apart.
        Directory.CreateDirectory(folder.File(DataFolderLock.FileName));

        Assert.Null(DataFolderLock.TryTake(folder.Path, out var problem, out bool heldElsewhere));

        Assert.False(heldElsewhere);
        Assert.Contains("cannot be locked", problem);
    }

    [Fact]
    public void A_game_on_a_folder_in_use_plays_the_save_but_writes_nothing()
    {
        File.WriteAllText(folder.File("playerData.json"), PlayerDataJsonTests.NewRecordText.Replace("\"coins\": 0", "\"coins\": 70"));
        File.WriteAllText(folder.File("settings.json"), "{ \"freshInstall\": 1 }");
        // ToArray reads names and contents now; a lazy query would be evaluated after the game ran
        // and compare the folder with itself.
        var before = folder.FileNames().Select(name => (name, File.ReadAllText(folder.File(name)))).ToArray();
        using var rig = new SaveDataRig(new ReadOnlyStorage(new FileStorage(folder.Path), "in use"));

        rig.Controller.Initialize();
        // The 70 coins come from the edited save text, proving that reading still works.
        Assert.Equal(70, rig.Controller.currency.Value);
        // A changed balance followed by Publish would normally reach the disk, so unchanged files
        // show that the write was held back without an error.
        rig.Controller.currency.SetValue(500);
        rig.Save.Publish();

        Assert.Equal(before, folder.FileNames().Select(name => (name, File.ReadAllText(folder.File(name)))).ToArray());
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void The_window_says_that_nothing_is_saved()
    {
        using var game = new GameHarness(devices: new HarnessDevices { Storage = new ReadOnlyStorage(new MemoryStorage(), "in use") });
        SmoothieGame.Build(game.Engine, LevelLoader.DefaultDirectory);
        game.Step(2);

        var notice = game.Scene.FindNode("Saving off");
        Assert.NotNull(notice);
        Assert.True(notice.ActiveInHierarchy);
    }

    [Fact]
    public void A_second_game_process_on_a_folder_in_use_says_so_and_leaves_the_save_alone()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        File.WriteAllText(folder.File("settings.json"), "{ \"freshInstall\": 1 }");
        File.WriteAllText(folder.File("playerData.json"), PlayerDataJsonTests.NewRecordText);
        // This process keeps the lock for the whole test, so the child process finds the folder in
        // use.
        using var held = DataFolderLock.TryTake(folder.Path, out _);
        Assert.NotNull(held);

        var (exit, output) = HostProcess.Shell($"{HostProcess.Command} --headless --autoplay --levels 1 --data-dir '{folder.Path}'");

        Assert.True(exit == 0, output);
        Assert.Contains("Saving is off", output);
        Assert.Equal(PlayerDataJsonTests.NewRecordText, File.ReadAllText(folder.File("playerData.json")));
        // Analytics go to the same folder, so they must stay off too, not just the save.
        Assert.False(File.Exists(folder.File("analytics.jsonl")));
    }
}
