/*
 * Pins how a tween's value, loops, delay and callbacks follow from the time that has passed. The
 * tests build a tween on local variables through a getter and a setter, step a GameHarness by
 * frames of 0.1 second and compare the result with numbers worked out by hand. Linear ease is set
 * wherever a value in mid-run is checked, so that ten frames of a one-second tween are ten equal
 * parts. Comparisons mostly allow for rounding, since the frame times are summed as floats.
 */
using SmoothieSprint.Platform.Tweening;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Tweening;

public class TweenTimelineTests
{
    /// <summary>
    /// At a loop boundary the types differ. After 10 frames Restart already shows the start of the
    /// second loop, 0, while Yoyo and Incremental show 10. After 30 frames no loop follows, so
    /// Restart stays on 10. Yoyo runs backward in its second loop, so frame 13 gives 10 - 3 = 7,
    /// and Incremental adds 10 per loop, so frame 25 gives 25.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 5, 5f)]
    [InlineData(LoopType.Restart, 10, 0f)]
    [InlineData(LoopType.Restart, 15, 5f)]
    [InlineData(LoopType.Restart, 28, 8f)]
    [InlineData(LoopType.Restart, 30, 10f)]
    [InlineData(LoopType.Yoyo, 5, 5f)]
    [InlineData(LoopType.Yoyo, 10, 10f)]
    [InlineData(LoopType.Yoyo, 13, 7f)]
    [InlineData(LoopType.Yoyo, 20, 0f)]
    [InlineData(LoopType.Yoyo, 30, 10f)]
    [InlineData(LoopType.Incremental, 5, 5f)]
    [InlineData(LoopType.Incremental, 10, 10f)]
    [InlineData(LoopType.Incremental, 15, 15f)]
    [InlineData(LoopType.Incremental, 25, 25f)]
    [InlineData(LoopType.Incremental, 30, 30f)]
    public void Three_loops_of_one_second_hold_these_values(LoopType loopType, int frames, float expected)
    {
        using var game = new GameHarness(frameTime: 0.1f);
        float value = 0f;
        Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(3, loopType);

        game.Step(frames);

        Assert.Equal(expected, value, 3);
    }

    [Fact]
    public void Yoyo_with_two_loops_ends_back_at_the_start_and_stops()
    {
        using var game = new GameHarness(frameTime: 0.1f);
        float value = 0f;
        var tween = Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);

        // The two loops need 20 frames; the other five show that the value stays at 0 once the
        // tween has ended.
        game.Step(25);

        Assert.Equal(0f, value, 3);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void An_endless_loop_keeps_going()
    {
        using var game = new GameHarness(frameTime: 0.1f);
        float value = 0f;
        int completes = 0;
        var tween = Tween.To(() => value, v => value = v, 10f, 1f)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo)
            .OnComplete(() => completes++);

        // 105 frames are 10.5 seconds: ten loops done and half of the eleventh, which runs forward
        // and so stands at 5. Completion is not reported for loops that have no end.
        game.Step(105);

        Assert.True(tween.IsPlaying);
        Assert.Equal(10, tween.CompletedLoops);
        Assert.Equal(5f, value, 2);
        Assert.Equal(0, completes);
        Assert.Equal(float.PositiveInfinity, tween.Duration());
    }

    [Fact]
    public void A_delay_holds_the_start_then_the_tween_runs_its_full_length()
    {
        using var game = new GameHarness(frameTime: 0.1f);
        float value = 2f;
        int starts = 0;
        var tween = Tween.To(() => value, v => value = v, 12f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => starts++);

        game.Step(4);
        Assert.Equal(2f, value);
        Assert.Equal(0, starts);

        // The fifth frame uses up the delay and reports the start, but leaves no time over, so the
        // value is still 2.
        game.Step(1);
        Assert.Equal(1, starts);
        Assert.Equal(2f, value, 3);

        game.Step(5);
        // Half of the way from 2 to 12. The elapsed time leaves the delay out: 0.5 after ten
        // frames, not 1.
        Assert.Equal(7f, value, 3);
        Assert.Equal(0.5f, tween.Elapsed(), 3);
        Assert.Equal(0.5f, tween.ElapsedPercentage(), 3);

        game.Step(5);
        Assert.Equal(12f, value, 3);
    }

    [Fact]
    public void The_start_value_is_read_when_the_tween_starts_not_when_it_is_made()
    {
        using var game = new GameHarness(frameTime: 0.1f);
        float value = 0f;
        Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.2f);
        // Changed during the delay, so it becomes the start value. Seven frames less 0.2 second of
        // delay leave half the run from 6 to 10, which is 8; a start value read on creation would
        // give 5.
        value = 6f;

        game.Step(7);

        Assert.Equal(8f, value, 3);
    }

    [Fact]
    public void Callbacks_come_in_order_start_updates_step_per_loop_complete_kill()
    {
        using var game = new GameHarness(frameTime: 0.1f);
        float value = 0f;
        var events = new List<string>();
        Tween.To(() => value, v => value = v, 1f, 0.2f)
            .SetLoops(2)
            .OnStart(() => events.Add("start"))
            .OnUpdate(() => events.Add("update"))
            .OnStepComplete(() => events.Add("step"))
            .OnComplete(() => events.Add("complete"))
            .OnKill(() => events.Add("kill"));

        // Four frames finish the two loops of two frames each. The last two must add nothing after
        // the kill.
        game.Step(6);

        Assert.Equal(
            new[] { "start", "update", "update", "step", "update", "update", "step", "complete", "kill" },
            events);
    }

    [Fact]
    public void Time_scale_zero_holds_scaled_tweens_and_unscaled_ones_run()
    {
        using var game = new GameHarness(frameTime: 0.1f);
        float scaled = 0f;
        float unscaled = 0f;
        Tween.To(() => scaled, v => scaled = v, 10f, 1f).SetEase(Ease.Linear);
        Tween.To(() => unscaled, v => unscaled = v, 10f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        game.Engine.Time.TimeScale = 0f;

        game.Step(5);
        Assert.Equal(0f, scaled);
        Assert.Equal(5f, unscaled, 3);

        // Two frames at half speed add 0.1 second to the scaled tween, which reaches 1, while the
        // unscaled one gains its full 0.2 and goes from 5 to 7.
        game.Engine.Time.TimeScale = 0.5f;
        game.Step(2);
        Assert.Equal(1f, scaled, 3);
        Assert.Equal(7f, unscaled, 3);
    }

    [Fact]
    public void A_zero_duration_tween_ends_on_its_first_frame_even_when_endless()
    {
        using var game = new GameHarness(frameTime: 0.1f);
        float value = 0f;
        int completes = 0;
        // Endless loops of no length would never use up any time, so the tween must end after one
        // completion and be killed.
        var tween = Tween.To(() => value, v => value = v, 4f, 0f).SetLoops(-1).OnComplete(() => completes++);

        game.Step();

        Assert.Equal(4f, value);
        Assert.Equal(1, completes);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_other_tweens_carry_on()
    {
        using var game = new GameHarness(frameTime: 0.1f);
        float a = 0f;
        float b = 0f;
        // Made before the second tween and due on the same frame, so the exception has to be
        // caught for the second one to reach 1 in the single step taken.
        Tween.To(() => a, v => a = v, 1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        Tween.To(() => b, v => b = v, 1f, 0.1f);

        game.Step();

        Assert.Equal(1f, b);
        Assert.Contains(game.Log.Entries, entry => entry.Message.Contains("boom"));
    }
}
