/*
 * Checks that a RepeatableDelay fires on the same frames as separate one-shot delays, falls silent
 * with its owner and can be asked repeatedly without allocating. Build supplies the owner, the
 * delay and a list of the frame numbers at which the callback ran.
 */
using R3;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Tests.Platform;
using SmoothieSprint.Utility;

namespace SmoothieSprint.Tests.Utility;

public class RepeatableDelayTests
{
    private static (QuietComponent Owner, RepeatableDelay Delay, List<long> Calls) Build(GameHarness game)
    {
        var owner = game.AddNode().AddComponent<QuietComponent>();
        game.Step();
        var calls = new List<long>();
        var delay = new RepeatableDelay(owner, () => calls.Add(game.Engine.Time.FrameCount));
        return (owner, delay, calls);
    }

    [Fact]
    public void Each_request_is_answered_on_the_frame_a_delay_of_its_own_would_fire()
    {
        using var game = new GameHarness();
        var (_, delay, calls) = Build(game);
        var alone = new List<long>();
        long start = game.Engine.Time.FrameCount;

        // Two requests that overlap and one after both, beside the same delays made the usual way.
        delay.After(0.5f);
        // Subscribed in the same frame as the request, so both count from the same moment.
        using var first = Get.Delay(0.5f).Subscribe(_ => alone.Add(game.Engine.Time.FrameCount));
        game.Step(10);
        // Only 10 of the first delay's 30 frames have passed, so two requests are pending at once,
        // due 10 frames apart.
        delay.After(0.5f);
        using var second = Get.Delay(0.5f).Subscribe(_ => alone.Add(game.Engine.Time.FrameCount));
        game.Step(60);
        delay.After(0f);
        using var third = Get.Delay(0f).Subscribe(_ => alone.Add(game.Engine.Time.FrameCount));
        game.Step(5);

        Assert.Equal(3, calls.Count);
        Assert.Equal(alone, calls);
        // Half a second is 30 frames at the harness's step length.
        Assert.Equal(start + 30, calls[0]);
    }

    [Fact]
    public void A_destroyed_owner_is_called_no_more_and_its_timers_stop()
    {
        using var game = new GameHarness();
        var (owner, delay, calls) = Build(game);
        delay.After(0.2f);

        owner.Destroy();
        game.Step(30);

        Assert.Empty(calls);
        // Silence alone could hide a timer that still runs, so the clock is checked for leftovers
        // too.
        Assert.Equal(0, game.Engine.GameClock.ActiveTimerCount);
    }

    [Fact]
    public void Asking_again_and_again_allocates_nothing()
    {
        using var game = new GameHarness();
        var (_, delay, calls) = Build(game);
        int frame = 0;
        void AskAndStep()
        {
            // Asks on every tenth frame. A tenth of a second takes six frames, so each request is
            // answered before the next.
            if (frame++ % 10 == 0)
            {
                delay.After(0.1f);
            }

            game.Step();
        }

        // Three requests of warm-up keep first-use costs out of the measurement.
        for (int i = 0; i < 30; i++)
        {
            AskAndStep();
        }

        long allocated = SteadyAllocation.QuietestStretch(AskAndStep, frames: 100);

        // The warm-up accounts for only three calls, so this proves that the callback kept running
        // while allocation was measured.
        Assert.True(calls.Count > 30, $"{calls.Count} calls");
        Assert.Equal(0L, allocated);
    }
}
