using SmoothieSprint.Content;
using SmoothieSprint.Content.UI;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Content;

/// <summary>
/// A hint seen is written with the next save the game makes anyway, never on the frame it shows;
/// whichever way the session ends, the next launch on the same data folder does not show it again.
/// </summary>
public sealed class HintSaveTests
{
    private const string SavePath = "/playerData.json";

    private const string Booster = """
        "boosters": [{ "distance": 20, "offset": 0, "jumpPower": 2.5, "jumpTime": 1.0 }]
        """;

    // Nothing is carried past the booster, so the saw ends the run.
    private const string BoosterThenSaw = Booster + """
        , "obstacles": [{ "distance": 45, "offset": 0, "kind": "saw", "width": 1.5 }]
        """;

    public enum Ending
    {
        PauseQuit,
        WindowClosed,
        LostRun,
        Restart,
        LevelWon,
    }

    private static HintBoard Board(GameRig rig) => rig.Screens.Canvas.Node.GetComponentInChildren<HintBoard>(includeInactive: true)!;

    [Theory]
    [InlineData(Ending.PauseQuit)]
    [InlineData(Ending.WindowClosed)]
    [InlineData(Ending.LostRun)]
    [InlineData(Ending.Restart)]
    [InlineData(Ending.LevelWon)]
    public void A_hint_seen_is_not_shown_again_after_the_session_ends(Ending ending)
    {
        var folder = new MemoryStorage();
        string level = ending == Ending.LostRun ? BoosterThenSaw : Booster;
        using (var first = new GameRig(level, dataFolder: folder))
        {
            first.StartRun();
            string before = ShowBoosterHint(first);
            Assert.Equal(before, folder.ReadAllText(SavePath));
            End(first, ending);
        }

        using var again = new GameRig(level, dataFolder: folder);
        var board = Board(again);
        Assert.True(board.Seen(Hints.Booster));
        again.StartRun();
        again.RunUntil(() => board.BannerShown || again.Runner.Distance >= 20f, 10f, "passing the booster");
        Assert.False(board.BannerShown);
    }

    [Fact]
    public void The_frame_a_hint_shows_writes_nothing_and_allocates_nothing()
    {
        // A first launch warms the code the hint runs through; the second one is measured.
        using (var warm = new GameRig(Booster, headless: true))
        {
            warm.StartRun();
            ShowBoosterHint(warm);
        }

        var folder = new MemoryStorage();
        using var rig = new GameRig(Booster, dataFolder: folder, headless: true);
        var board = Board(rig);
        rig.StartRun();
        rig.RunUntil(() => rig.Runner.Distance >= 10f, 10f, "nearing the booster");

        long allocated = -1;
        for (int frame = 0; frame < 600 && !board.BannerShown; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            rig.Game.Step();
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(board.BannerShown, "the booster's hint did not show");
        Assert.Equal(0L, allocated);
        Assert.DoesNotContain("\"hintsSeen\": 3", folder.ReadAllText(SavePath));
        Assert.True(rig.Smoothie.Flow.Node.GetComponent<HintSaveOnReload>()!.HintsUnsaved);
    }

    // Runs up to the frame the booster's hint shows; returns the save file as it was just before that frame.
    private static string ShowBoosterHint(GameRig rig)
    {
        var board = Board(rig);
        string before = "";
        for (int frame = 0; frame < 900 && !board.BannerShown; frame++)
        {
            before = rig.Storage.ReadAllText(SavePath);
            rig.Game.Step();
        }

        Assert.True(board.BannerShown, "the booster's hint did not show");
        Assert.True(board.Seen(Hints.Booster));
        return before;
    }

    private static void End(GameRig rig, Ending ending)
    {
        switch (ending)
        {
            case Ending.PauseQuit:
                rig.Smoothie.Pause.Pause();
                rig.Click(rig.Screens.PixelCentreOf(rig.Smoothie.Pause.view.Quit));
                Assert.True(rig.Smoothie.Pause.QuitRequested);
                rig.Smoothie.SaveOnClose();
                break;
            case Ending.WindowClosed:
                rig.Game.StepSeconds(0.5f);
                rig.Smoothie.SaveOnClose();
                break;
            case Ending.LostRun:
                rig.RunUntil(() => rig.Flow.Phase == GamePhase.Failed, 10f, "the crash");
                rig.RunUntil(() => rig.Flow.Phase == GamePhase.Menu, GameAssets.FailRestartDelay + 0.5f, "the retry");
                break;
            case Ending.Restart:
                rig.Smoothie.Pause.Pause();
                rig.Click(rig.Screens.PixelCentreOf(rig.Smoothie.Pause.view.Restart));
                rig.Game.Step(3);
                break;
            case Ending.LevelWon:
                rig.RunUntil(() => rig.Flow.FinishPaid, 30f, "the pay-out");
                rig.Click(rig.Screens.PixelCentreOf(rig.Screens.Finish.Next));
                break;
        }

        // The data folder is left as a crash would leave it from here: only what was written counts.
        Assert.Contains("\"hintsSeen\": 3", rig.Storage.ReadAllText(SavePath));
    }
}
