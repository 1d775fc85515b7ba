/*
 * Checks that DoOnHold splits time into back-to-back windows of holdTime and fires at the end of a
 * window if the pointer was held throughout. Listen adds the component and returns a live list of
 * the frame numbers at which it fired.
 */
using SmoothieSprint.Gameplay;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Gameplay;

public class DoOnHoldTests
{
    private static List<long> Listen(GameHarness game, DoOnHold hold)
    {
        var fired = new List<long>();
        hold.onHold.AddListener(() => fired.Add(game.Engine.Time.FrameCount));
        game.AddNode("hold").AddComponent(hold);
        return fired;
    }

    [Fact]
    public void Every_fully_held_window_fires_once()
    {
        using var game = new GameHarness();
        var fired = Listen(game, new DoOnHold { holdTime = 0.5f });
        game.Pointer.Held = true;

        game.Step(30);
        Assert.Equal(new[] { 30L }, fired);

        game.Step(30);
        Assert.Equal(new[] { 30L, 60L }, fired);
    }

    [Fact]
    public void A_window_with_a_release_in_it_does_not_fire()
    {
        using var game = new GameHarness();
        var fired = Listen(game, new DoOnHold { holdTime = 0.5f });
        game.Pointer.Held = true;
        game.Step(20);
        // The release falls in frame 21, so the window ending at frame 30 is spoiled. The next one
        // covers frames 31 to 60 and fires at 60; a timer restarted by the new press would have
        // fired at about frame 51.
        game.Pointer.Held = false;
        game.Step();
        game.Pointer.Held = true;
        game.Step(9);
        Assert.Empty(fired);

        game.Step(30);
        Assert.Equal(new[] { 60L }, fired);
    }

    [Fact]
    public void A_hold_time_of_zero_fires_on_every_held_frame()
    {
        using var game = new GameHarness();
        // The hold time is left unset. Frames 1 to 3 pass without a hold and stay silent, then
        // each held frame fires.
        var fired = Listen(game, new DoOnHold());

        game.Step(3);
        game.Pointer.Held = true;
        game.Step(4);

        Assert.Equal(new[] { 4L, 5L, 6L, 7L }, fired);
    }

    [Fact]
    public void Disabling_does_not_silence_it()
    {
        using var game = new GameHarness();
        var hold = new DoOnHold { holdTime = 0.25f };
        var fired = Listen(game, hold);
        // Frame 1 runs without a hold and spoils the window ending at frame 15. The window from 16
        // to 30 is fully held and ends within the 31 frames run.
        game.Step();
        hold.Enabled = false;
        game.Pointer.Held = true;

        game.Step(30);

        Assert.NotEmpty(fired);
    }
}
