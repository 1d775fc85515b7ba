/*
 * Tests TimeScaleChanger, which eases the engine's time scale to a target, holds it and eases it
 * back to 1 unless the change is permanent. Rig builds a game with a fixed frame length and one
 * started changer, and Run records the scale after each frame so that tests can look at given
 * moments by index. The eases advance on game time, which they slow themselves, while the hold
 * counts real time, so the expected frame numbers depend on both clocks. Later tests cover
 * overlapping changes, disabled or destroyed changers and a target of zero.
 */
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Gameplay;

public class TimeScaleChangerTests
{
    /// <summary>
    /// Seconds of real time per frame. Frame counts therefore read as hundredths of a second: 150
    /// frames are 1.5 s, and index n in a Run result is the scale at (n + 1) * 0.01 s.
    /// </summary>
    private const float Frame = 0.01f;

    /// <summary>
    /// Applies the settings before the changer joins a node and steps once so that it has started.
    /// The caller takes over the game and has to dispose it, which the tests do through a using
    /// variable.
    /// </summary>
    private static (GameHarness Game, TimeScaleChanger Changer) Rig(Action<TimeScaleChanger>? configure = null)
    {
        var game = new GameHarness(frameTime: Frame);
        var changer = new TimeScaleChanger();
        configure?.Invoke(changer);
        game.AddNode("slowmo").AddComponent(changer);
        game.Step();
        return (game, changer);
    }

    /// <summary>
    /// The scale belongs to the engine, not to a changer, so two changers in one game act on the
    /// same value.
    /// </summary>
    private static float Scale(GameHarness game) => game.Engine.Time.TimeScale;

    /// <summary>The time scale at the end of each of the next frames.</summary>
    private static List<float> Run(GameHarness game, int frames)
    {
        var scales = new List<float>(frames);
        for (int i = 0; i < frames; i++)
        {
            game.Step();
            scales.Add(Scale(game));
        }

        return scales;
    }

    [Fact]
    public void By_default_the_scale_eases_to_a_half_holds_until_0_701_s_of_real_time_then_eases_back_to_1()
    {
        var (game, changer) = Rig();
        using var _game = game;

        changer.ChangeTimeScale();
        var scales = Run(game, 150);

        // The ease down runs 0.2 s of game time, slowed by itself: done well within the hold.
        Assert.InRange(scales[9], 0.5001f, 0.99f);
        // At half speed or faster, 0.2 s of game time takes at most 0.4 s of real time, so the
        // ease is over by this frame, which ends at 0.56 s.
        Assert.Equal(0.5f, scales[55]);
        // Frames end at 0.01 s steps of real time: the 70th ends at 0.70 s, the 71st at 0.71 s.
        Assert.Equal(0.5f, scales[69]);
        Assert.InRange(scales[70], 0.5001f, 0.99f);
        // The way back runs 0.2 s of game time, starting at half speed.
        Assert.InRange(scales[70 + 20], 0.5001f, 0.9999f);
        // The way back starts by 0.71 s and lasts at most another 0.4 s, so from index 110, at
        // 1.11 s, the scale must be exactly 1.
        Assert.All(scales.Skip(70 + 40), scale => Assert.Equal(1f, scale));
        Assert.False(changer.tween.IsActive);
    }

    [Fact]
    public void Debug_logs_the_change_the_revert_and_its_end_with_the_nodes_name()
    {
        var (game, changer) = Rig(c =>
        {
            c.debug = true;
            c.targetScale = 0.25f;
        });
        using var _game = game;

        changer.ChangeTimeScale();
        // Read before any frame has run: the first message is written during the call itself.
        Assert.Equal(new[] { "TimeScale = 0.25 --- slowmo" }, game.Log.Messages(LogLevel.Information));
        Run(game, 150);

        Assert.Equal(
            new[] { "TimeScale = 0.25 --- slowmo", "Reverting timeScale --- slowmo", "Timescale = 1 --- slowmo" },
            game.Log.Messages(LogLevel.Information));
    }

    [Fact]
    public void A_permanent_change_stays_until_revert_which_eases_back_quietly()
    {
        var (game, changer) = Rig(c =>
        {
            c.setPermanent = true;
            c.debug = true;
            c.targetScale = 0.3f;
        });
        using var _game = game;

        changer.ChangeTimeScale();
        // 300 frames are 3 s, far beyond the 0.701 s after which a change that is not permanent
        // would revert.
        var held = Run(game, 300);
        Assert.Equal(0.3f, held[^1]);

        changer.Revert();
        Run(game, 100);

        Assert.Equal(1f, Scale(game));
        // Debug is still on, yet a revert asked for by hand adds neither of the two messages that
        // the automatic one writes.
        Assert.Equal(new[] { "TimeScale = 0.3 --- slowmo" }, game.Log.Messages(LogLevel.Information));
    }

    [Fact]
    public void A_second_change_stops_the_first_ease_where_it_stands_and_both_reverts_end_at_1()
    {
        var (game, first) = Rig();
        using var _game = game;
        var second = game.AddNode("bullet time").AddComponent(new TimeScaleChanger { targetScale = 0.2f });
        game.Step();

        first.ChangeTimeScale();
        Run(game, 5);
        float between = Scale(game);
        second.ChangeTimeScale();

        Assert.False(first.tween.IsActive);
        game.Step();
        // One frame later the scale must lie just below where the first ease was stopped; a second
        // ease that restarted from 1 would break the upper bound.
        Assert.InRange(Scale(game), 0.2f, between - 0.0001f);

        var scales = Run(game, 200);
        // This frame ends 0.67 s after the first change and 0.62 s after the second, so neither
        // hold of 0.701 s has run out yet.
        Assert.Equal(0.2f, scales[60], 4);
        Assert.Equal(1f, scales[^1]);
    }

    [Fact]
    public void A_change_during_the_automatic_revert_stops_it_and_its_own_revert_follows_later()
    {
        var (game, changer) = Rig();
        using var _game = game;
        changer.ChangeTimeScale();
        Run(game, 75);
        // Kept in a local so that the check below follows this very tween, whatever the changer's
        // field holds after the next call.
        var revert = changer.tween;
        Assert.True(revert.IsActive);
        float reverting = Scale(game);
        Assert.InRange(reverting, 0.5001f, 0.9999f);

        changer.ChangeTimeScale();

        Assert.False(revert.IsActive);
        // 0.6 s after the second change the scale must still be held at 0.5, which shows that the
        // hold was counted anew from that call.
        var scales = Run(game, 60);
        Assert.Equal(0.5f, scales[^1]);
        Run(game, 150);
        Assert.Equal(1f, Scale(game));
    }

    [Fact]
    public void A_long_ease_down_still_running_when_the_hold_ends_cannot_leave_the_game_slowed()
    {
        var (game, changer) = Rig(c =>
        {
            c.targetScale = 0.1f;
            c.setTime = 1f;
            // With no hold, the revert falls due while the 1 s ease down is still under way. The
            // ease must not go on pulling the scale towards 0.1 after that.
            c.setFor = 0f;
        });
        using var _game = game;

        changer.ChangeTimeScale();
        var scales = Run(game, 600);

        Assert.Equal(1f, scales[^1]);
        Assert.All(scales.Skip(300), scale => Assert.Equal(1f, scale));
    }

    [Fact]
    public void A_disabled_or_inactive_changer_ignores_the_call()
    {
        var (game, changer) = Rig();
        using var _game = game;

        changer.Enabled = false;
        changer.ChangeTimeScale();
        // Enabled again so that the second call is refused only because the node is inactive.
        changer.Enabled = true;
        changer.Node.SetActive(false);
        changer.ChangeTimeScale();
        Run(game, 50);

        Assert.Equal(1f, Scale(game));
        Assert.False(changer.tween.IsActive);
    }

    [Fact]
    public void Destroying_the_changer_cancels_its_revert_and_the_scale_stays_where_it_is()
    {
        var (game, changer) = Rig();
        using var _game = game;

        changer.ChangeTimeScale();
        // After 0.4 s the scale has reached 0.5 and the revert is not yet due, so destroying the
        // changer here leaves nothing to bring the scale back.
        Run(game, 40);
        changer.Node.Destroy();
        Run(game, 200);

        Assert.Equal(0.5f, Scale(game));
    }

    [Fact]
    public void A_held_slow_motion_ends_on_real_time_even_at_a_scale_near_zero()
    {
        var (game, changer) = Rig(c =>
        {
            // Near zero, game time almost stands still, so a hold counted on it would hardly end.
            // Counted on real time it ends after 1 s, and 5 s are enough to be back at 1.
            c.targetScale = 0f;
            c.setFor = 1f;
        });
        using var _game = game;

        changer.ChangeTimeScale();
        var scales = Run(game, 500);

        Assert.True(scales[100] < 0.1f);
        Assert.Equal(1f, scales[^1]);
    }
}
