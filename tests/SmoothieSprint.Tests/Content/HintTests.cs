/*
 * Plays short runs in a GameRig and reads the HintBoard to see when the drag hand and the banners
 * come up, go away and stay away. Hints come up either through play, by dragging or nearing a
 * booster, or by calling Show directly to control the timing. Restarting inside one rig checks
 * that a seen hint is remembered.
 */
using System.Numerics;
using SmoothieSprint.Content;
using SmoothieSprint.Content.UI;

namespace SmoothieSprint.Tests.Content;

public sealed class HintTests
{
    private const string Booster = """
        "boosters": [{ "distance": 20, "offset": 0, "jumpPower": 2.5, "jumpTime": 1.0 }]
        """;

    /// <summary>
    /// The search includes inactive nodes, so the board is found even while nothing of it is on
    /// screen.
    /// </summary>
    private static HintBoard Board(GameRig rig) => rig.Screens.Canvas.Node.GetComponentInChildren<HintBoard>(includeInactive: true)!;

    [Fact]
    public void The_first_run_shows_the_drag_hand_until_the_first_drag_and_the_save_keeps_it_seen()
    {
        using var rig = new GameRig();
        var board = Board(rig);
        rig.StartRun();
        rig.Game.Step(30);
        Assert.True(board.HandShown);

        rig.Game.Pointer.Position = new Vector2(300f, 600f);
        rig.Game.Pointer.Held = true;
        // The press needs a frame of its own, so that the move from x 300 to 360 happens with the
        // pointer already held and counts as a drag.
        rig.Game.Step();
        rig.Game.Pointer.Position = new Vector2(360f, 600f);
        rig.Game.Step(2);
        rig.Game.Pointer.Held = false;
        rig.Game.Step();

        Assert.False(board.HandShown);
        Assert.True(board.Seen(Hints.Drag));

        // Kept in memory until the next save: here the level loaded again.
        rig.Flow.Restart();
        rig.Game.Step(3);
        Assert.Contains("\"hintsSeen\": 1", rig.Storage.ReadAllText("/playerData.json"));
        rig.StartRun();
        rig.Game.Step(30);
        Assert.False(board.HandShown);
    }

    [Fact]
    public void A_booster_is_explained_as_it_comes_the_first_time_only()
    {
        using var rig = new GameRig(Booster);
        var board = Board(rig);
        rig.StartRun();
        // Stops at 12 m, 8 m short of the booster, where the banner must already be up.
        rig.RunTo(20f - 8f);

        Assert.True(board.BannerShown);
        Assert.Equal(HintBoard.WordsFor(Hints.Booster), board.bannerText!.Text);
        rig.Game.StepSeconds(HintBoard.BannerSeconds + 0.2f);
        Assert.False(board.BannerShown);

        rig.Flow.Restart();
        rig.Game.Step(3);
        rig.StartRun();
        rig.RunTo(20f);
        Assert.False(board.BannerShown);
    }

    [Fact]
    public void A_banner_shown_over_another_stays_its_own_full_time()
    {
        using var rig = new GameRig();
        var board = Board(rig);
        rig.StartRun();
        board.Show(Hints.Booster);
        rig.Game.StepSeconds(1f);
        board.Show(Hints.Gate);

        // The first banner's time runs out under the second, which stays up for all of its own.
        rig.Game.StepSeconds(HintBoard.BannerSeconds - 0.8f);
        // The first banner began at 0 s and the second at 1 s. The clock is now at BannerSeconds +
        // 0.2, past the first one's end with 0.8 s of the second left; one more second ends that
        // too.
        Assert.True(board.BannerShown);
        Assert.Equal(HintBoard.WordsFor(Hints.Gate), board.bannerText!.Text);
        rig.Game.StepSeconds(1f);
        Assert.False(board.BannerShown);

        // And the next one, on its own again, goes when its time is up.
        board.Show(Hints.Rotten);
        rig.Game.StepSeconds(HintBoard.BannerSeconds - 0.2f);
        Assert.True(board.BannerShown);
        rig.Game.StepSeconds(0.4f);
        Assert.False(board.BannerShown);
    }

    [Fact]
    public void A_save_that_has_seen_every_hint_shows_none()
    {
        using var rig = new GameRig(Booster);
        rig.Assets.HintsSeen.SetValue((int)(Hints.Drag | Hints.Booster | Hints.Rotten | Hints.Gate));
        var board = Board(rig);
        rig.StartRun();

        for (int i = 0; i < 180; i++)
        {
            // Checked after each of the 180 frames, so a hint that flashed up briefly would also
            // fail.
            rig.Game.Step();
            Assert.False(board.HandShown || board.BannerShown);
        }
    }
}
