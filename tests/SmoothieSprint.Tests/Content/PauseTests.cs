/*
 * Plays the pause window through real input, with key presses and clicks at the buttons' pixels,
 * and checks the time scale, the distance run and the game phase. Pausing holds time at zero and
 * resuming gives back the scale that was wanted; Restart and Quit leave the pause in their own
 * ways. Each test builds its own GameRig, so no pause carries over.
 */
using SmoothieSprint.Content;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Tests.Content;

public class PauseTests
{
    [Fact]
    public void Esc_pauses_a_run_with_time_held_and_the_window_up_and_esc_again_goes_on()
    {
        using var rig = new GameRig();
        rig.StartRun();
        rig.RunTo(10f);

        Tap(rig, Key.Escape);
        Assert.True(rig.Smoothie.Pause.IsPaused);
        Assert.True(PauseWindowShown(rig));
        float distance = rig.Runner.Distance;
        // A full second passes for the host but not for the game, so the distance must match
        // exactly, with no tolerance.
        rig.Game.StepSeconds(1f);
        Assert.Equal(0f, rig.Game.Engine.Time.TimeScale);
        Assert.Equal(distance, rig.Runner.Distance);

        Tap(rig, Key.Escape);
        Assert.False(rig.Smoothie.Pause.IsPaused);
        Assert.False(PauseWindowShown(rig));
        rig.Game.StepSeconds(0.5f);
        Assert.Equal(1f, rig.Game.Engine.Time.TimeScale);
        // Half a second adding 3 to 6 m means 6 to 12 m/s: the runner is back at speed, with no
        // jump to catch up on the second spent paused.
        Assert.InRange(rig.Runner.Distance, distance + 3f, distance + 6f);
    }

    [Fact]
    public void A_time_scale_written_while_paused_is_held_at_zero_and_given_back_on_resume()
    {
        using var rig = new GameRig();
        rig.StartRun();
        rig.RunTo(5f);
        rig.Smoothie.Pause.Pause();

        // A slow motion ending under the pause window writes its scale; the game stays held.
        rig.Game.Engine.Time.TimeScale = 0.4f;
        rig.Game.Step(2);
        Assert.Equal(0f, rig.Game.Engine.Time.TimeScale);

        rig.Click(rig.Screens.PixelCentreOf(rig.Smoothie.Pause.view.Resume));
        Assert.False(rig.Smoothie.Pause.IsPaused);
        // The value is the 0.4 written during the pause, not the 1 from before it, so resuming
        // must restore the latest wish and not a copy taken when the pause began.
        Assert.Equal(0.4f, rig.Game.Engine.Time.TimeScale);
    }

    [Fact]
    public void Restart_in_the_pause_window_runs_a_fresh_copy_of_the_level_from_the_start()
    {
        using var rig = new GameRig();
        var first = rig.Level;
        rig.StartRun();
        rig.RunTo(20f);
        Tap(rig, Key.Escape);

        rig.Click(rig.Screens.PixelCentreOf(rig.Smoothie.Pause.view.Restart));
        rig.Game.Step();

        Assert.NotSame(first, rig.Level);
        Assert.False(rig.Smoothie.Pause.IsPaused);
        Assert.False(PauseWindowShown(rig));
        Assert.Equal(GamePhase.Running, rig.Flow.Phase);
        Assert.Equal(1f, rig.Game.Engine.Time.TimeScale);
        rig.Game.StepSeconds(1f);
        // The run had reached 20 m, so a distance of 3 to 12 m after one second shows it started
        // over and is moving.
        Assert.InRange(rig.Runner.Distance, 3f, 12f);
    }

    [Fact]
    public void Quit_in_the_pause_window_and_in_the_menu_asks_the_host_to_close()
    {
        using (var rig = new GameRig())
        {
            rig.StartRun();
            rig.RunTo(5f);
            rig.Smoothie.Pause.Pause();
            rig.Click(rig.Screens.PixelCentreOf(rig.Smoothie.Pause.view.Quit));
            // Quitting only raises a flag for the host to act on, which lets the test look at the
            // game afterwards.
            Assert.True(rig.Smoothie.Pause.QuitRequested);
        }

        using (var rig = new GameRig())
        {
            rig.Game.StepSeconds(0.3f);
            rig.Click(rig.Screens.PixelCentreOf(rig.Smoothie.Pause.menuQuit!));
            Assert.True(rig.Smoothie.Pause.QuitRequested);
            Assert.Equal(GamePhase.Menu, rig.Flow.Phase);
        }
    }

    [Fact]
    public void Esc_in_the_menu_leaves_the_menu_as_it_is()
    {
        using var rig = new GameRig();
        Tap(rig, Key.Escape);

        Assert.False(rig.Smoothie.Pause.IsPaused);
        Assert.False(PauseWindowShown(rig));
        Assert.Equal(1f, rig.Game.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_restart_key_is_the_level_managers_setting()
    {
        // The key is changed through tune, which receives the assets while the rig is set up. R
        // must then do nothing, which shows the key is read from the setting and not fixed in
        // code.
        using var rig = new GameRig(tune: assets => assets.LevelManager.restartKey = Key.T);
        var first = rig.Level;
        rig.StartRun();
        rig.RunTo(10f);

        Tap(rig, Key.R);
        Assert.Same(first, rig.Level);

        Tap(rig, Key.T);
        Assert.NotSame(first, rig.Level);
        Assert.Equal(GamePhase.Running, rig.Flow.Phase);
    }

    private static bool PauseWindowShown(GameRig rig) => rig.Smoothie.Pause.view.Window.content!.ActiveSelf;

    /// <summary>
    /// Press and release each get a step, so the game sees the key go down and come up. Without the
    /// release, a second tap of the same key, as in the Esc test, would not be a new press.
    /// </summary>
    private static void Tap(GameRig rig, Key key)
    {
        rig.Game.Keyboard.Press(key);
        rig.Game.Step();
        rig.Game.Keyboard.Release(key);
        rig.Game.Step();
    }
}
