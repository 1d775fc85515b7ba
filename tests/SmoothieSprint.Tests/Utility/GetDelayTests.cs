/*
 * Checks one-shot delays that run on the game clock or on real time. Firing listens to a delay and
 * records the value, the frame it came in and whether the stream completed. The harness moves 60
 * frames a second, so the tests can name the exact frame on which a delay must fire. Creating a
 * delay starts nothing; the timer begins on subscribing, on the clock of the engine in use then.
 */
using R3;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Utility;

namespace SmoothieSprint.Tests.Utility;

public class GetDelayTests
{
    private sealed class Firing
    {
        public List<long> Values { get; } = new();

        /// <summary>
        /// Stays at -1 until a value arrives, so a delay that has not fired cannot be mistaken for
        /// one that fired on frame 0.
        /// </summary>
        public long FiredFrame { get; private set; } = -1;

        public bool Completed { get; private set; }

        public IDisposable Listen(Observable<long> stream, GameHarness game) =>
            stream.Subscribe(
                value =>
                {
                    Values.Add(value);
                    FiredFrame = game.Engine.Time.FrameCount;
                },
                _ => Completed = true);
    }

    /// <summary>
    /// The frame is 60 / time scale: at half speed one second of game time takes 120 frames, at
    /// double speed 30. Stopping one frame short first shows that the delay does not come early.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 120)]
    [InlineData(2f, 30)]
    public void Game_time_delay_follows_the_time_scale(float timeScale, int expectedFrame)
    {
        using var game = new GameHarness();
        game.Engine.Time.TimeScale = timeScale;
        var firing = new Firing();
        using var _ = firing.Listen(Get.Delay(1f), game);

        game.Step(expectedFrame - 1);
        Assert.Empty(firing.Values);

        game.Step();
        Assert.Equal(new[] { 0L }, firing.Values);
        Assert.Equal(expectedFrame, firing.FiredFrame);
        Assert.True(firing.Completed);
    }

    /// <summary>
    /// The 600 frames at scale 0 add nothing to the delay, so the full 60 frames are still due
    /// afterwards and it fires on frame 660.
    /// </summary>
    [Fact]
    public void Game_time_delay_is_held_by_a_time_scale_of_zero_until_it_is_raised()
    {
        using var game = new GameHarness();
        game.Engine.Time.TimeScale = 0f;
        var firing = new Firing();
        using var _ = firing.Listen(Get.Delay(1f), game);

        game.Step(600);
        Assert.Empty(firing.Values);

        game.Engine.Time.TimeScale = 1f;
        game.Step(60);
        Assert.Equal(660, firing.FiredFrame);
    }

    /// <summary>
    /// The same 60 frames hold for a stopped, slowed and sped-up game, because the scale does not
    /// enter into real time.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(3f)]
    public void Real_time_delay_ignores_the_time_scale(float timeScale)
    {
        using var game = new GameHarness();
        game.Engine.Time.TimeScale = timeScale;
        var firing = new Firing();
        using var _ = firing.Listen(Get.DelayRealtime(1f), game);

        game.Step(59);
        Assert.Empty(firing.Values);

        game.Step();
        Assert.Equal(new[] { 0L }, firing.Values);
        Assert.True(firing.Completed);
    }

    /// <summary>
    /// Both listeners share one delay of 120 frames. The first subscribes at frame 0 and fires at
    /// 120; the second subscribes at frame 60 and fires at 180, unaffected by the first.
    /// </summary>
    [Fact]
    public void Each_subscription_starts_its_own_timer()
    {
        using var game = new GameHarness();
        var delay = Get.Delay(2f);
        var first = new Firing();
        var second = new Firing();

        using var a = first.Listen(delay, game);
        game.StepSeconds(1f);
        using var b = second.Listen(delay, game);
        game.StepSeconds(2f);

        Assert.Equal(120, first.FiredFrame);
        Assert.Equal(180, second.FiredFrame);
    }

    /// <summary>
    /// Even without a usable wait the value must not arrive inside Subscribe, where the caller does
    /// not yet hold its subscription. Subscribed after frame 3, it comes on frame 4.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_zero_or_unusable_delay_fires_on_the_next_frame_not_at_once(float delay)
    {
        using var game = new GameHarness();
        game.Step(3);
        var firing = new Firing();
        using var _ = firing.Listen(Get.Delay(delay), game);

        Assert.Empty(firing.Values);
        game.Step();
        Assert.Equal(4, firing.FiredFrame);
    }

    [Fact]
    public void A_huge_delay_simply_never_comes()
    {
        using var game = new GameHarness();
        var firing = new Firing();
        using var _ = firing.Listen(Get.Delay(float.PositiveInfinity), game);

        game.Step(120);

        Assert.Empty(firing.Values);
    }

    /// <summary>
    /// Disposed at frame 30, halfway through, and then run to frame 90, well past the frame 60 on
    /// which it would have fired. The timer count shows that the timer itself is gone, not just its
    /// listener.
    /// </summary>
    [Fact]
    public void Ending_the_subscription_cancels_the_timer()
    {
        using var game = new GameHarness();
        var firing = new Firing();
        var subscription = firing.Listen(Get.Delay(1f), game);

        game.Step(30);
        subscription.Dispose();
        game.Step(60);

        Assert.Empty(firing.Values);
        Assert.Equal(0, game.Engine.GameClock.ActiveTimerCount);
    }

    [Fact]
    public void A_stream_runs_on_the_clock_of_the_engine_that_subscribes()
    {
        using var first = new GameHarness();
        var delay = Get.Delay(1f);
        // The delay exists but has no subscriber yet, so no timer may be running.
        Assert.Equal(0, first.Engine.GameClock.ActiveTimerCount);

        using var second = new GameHarness();
        var firing = new Firing();
        using var _ = firing.Listen(delay, second);

        // Subscribed after the second harness was made, the delay belongs to that engine even
        // though it was created under the first.
        Assert.Equal(0, first.Engine.GameClock.ActiveTimerCount);
        second.Step(60);
        Assert.Equal(60, firing.FiredFrame);
    }
}
