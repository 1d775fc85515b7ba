/*
 * Checks when a lost window focus pauses the game. The cases feed FocusPause one focus reading per
 * frame through the Frame helper and compare the pause state, the pause window, the time scale and
 * the distance run. Losing the focus pauses only a run that is being played, and getting it back
 * does not resume it; the player has to press Resume.
 */
using SmoothieSprint.Content;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Tests.Content;

public sealed class FocusPauseTests
{
    [Fact]
    public void Losing_the_focus_in_a_run_pauses_it_with_time_held_and_coming_back_leaves_the_window_up()
    {
        using var rig = new GameRig();
        var focus = new FocusPause(focusedAtStart: true, pilotPlays: false);
        rig.StartRun();
        rig.RunTo(10f);
        Frame(rig, focus, focused: true);

        Frame(rig, focus, focused: false);
        Assert.True(rig.Smoothie.Pause.IsPaused);
        Assert.True(PauseWindowShown(rig));
        // Compared exactly further down, since a runner held by a time scale of 0 must not move at
        // all, even over 60 more frames without focus.
        float distance = rig.Runner.Distance;
        for (int i = 0; i < 60; i++)
        {
            Frame(rig, focus, focused: false);
        }

        Assert.Equal(0f, rig.Game.Engine.Time.TimeScale);
        Assert.Equal(distance, rig.Runner.Distance);

        // Back in the window: the player resumes when ready, not the focus.
        Frame(rig, focus, focused: true);
        rig.Game.StepSeconds(0.5f);
        Assert.True(rig.Smoothie.Pause.IsPaused);
        Assert.Equal(distance, rig.Runner.Distance);

        // Resume is pressed with a real click, which also shows that the window takes input while
        // game time is held.
        rig.Click(rig.Screens.PixelCentreOf(rig.Smoothie.Pause.view.Resume));
        Assert.False(rig.Smoothie.Pause.IsPaused);
        rig.Game.StepSeconds(0.5f);
        Assert.Equal(1f, rig.Game.Engine.Time.TimeScale);
        Assert.True(rig.Runner.Distance > distance + 2f);
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("paused already")]
    [InlineData("autoplay pilot")]
    [InlineData("never had the focus")]
    public void Losing_the_focus_changes_nothing_where_there_is_nothing_to_pause(string when)
    {
        // The four cases share one course. FocusPause is told at construction about the pilot and
        // the starting focus, while the menu and the earlier pause come from the state of the
        // game.
        using var rig = new GameRig();
        var focus = new FocusPause(focusedAtStart: when != "never had the focus", pilotPlays: when == "autoplay pilot");
        if (when != "menu")
        {
            rig.StartRun();
            rig.RunTo(5f);
        }

        if (when == "paused already")
        {
            rig.Smoothie.Pause.Pause();
        }

        // True only for "paused already", so the same two assertions below serve all the cases:
        // the state must be what it was before.
        bool pausedBefore = rig.Smoothie.Pause.IsPaused;
        float distance = rig.Runner.Distance;
        Frame(rig, focus, focused: false);
        rig.Game.StepSeconds(0.5f);

        Assert.Equal(pausedBefore, rig.Smoothie.Pause.IsPaused);
        Assert.Equal(pausedBefore, PauseWindowShown(rig));
        switch (when)
        {
            case "menu":
                Assert.Equal(GamePhase.Menu, rig.Flow.Phase);
                Assert.Equal(1f, rig.Game.Engine.Time.TimeScale);

                // The focus lost in the menu does not catch up with the run that starts later.
                rig.StartRun();
                rig.Game.StepSeconds(0.5f);
                Assert.False(rig.Smoothie.Pause.IsPaused);
                break;
            case "paused already":
                // One Resume is enough: the lost focus did not stack a second pause.
                rig.Click(rig.Screens.PixelCentreOf(rig.Smoothie.Pause.view.Resume));
                Assert.False(rig.Smoothie.Pause.IsPaused);
                Assert.False(PauseWindowShown(rig));
                Assert.Equal(1f, rig.Game.Engine.Time.TimeScale);
                break;
            // Covers the pilot and the window that never had the focus: in both the run must go on
            // at full speed.
            default:
                Assert.Equal(1f, rig.Game.Engine.Time.TimeScale);
                Assert.True(rig.Runner.Distance > distance + 2f, $"the run went on: {distance:0.0} m to {rig.Runner.Distance:0.0} m");
                break;
        }
    }

    /// <summary>
    /// The focus is reported before the step, so a pause takes hold in that same frame and the
    /// runner does not move on by one more.
    /// </summary>
    private static void Frame(GameRig rig, FocusPause focus, bool focused)
    {
        focus.Seen(focused, rig.Smoothie.Pause);
        rig.Game.Step();
    }

    private static bool PauseWindowShown(GameRig rig) => rig.Smoothie.Pause.view.Window.content!.ActiveSelf;
}
