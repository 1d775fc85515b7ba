/*
 * Checks that GameManagerSO applies its target frame rate on Initialize and then puts it back,
 * frame by frame, when something else changes it. Every test creates a GameHarness before it calls
 * Initialize. The tests that disturb the rate write to Engine.Time directly or through a
 * component, then call Step, because the watch acts only while frames run. The write counter tells
 * a needless rewrite apart from a real correction.
 */
using R3;
using SmoothieSprint.Managers;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Managers;

public class GameManagerTests
{
    /// <summary>
    /// Writes rateToSet once from the LateUpdate stream and then clears it, so one request makes
    /// one write. The changed rate is still visible when that frame ends, because this write comes
    /// after the watch's check.
    /// </summary>
    private sealed class FrameRateMeddler : Component
    {
        public int? rateToSet;

        protected override void Start() =>
            FrameStreams.LateUpdate().Subscribe(_ =>
            {
                if (rateToSet is int rate)
                {
                    Engine.Time.TargetFrameRate = rate;
                    rateToSet = null;
                }
            }).AddTo(this);
    }

    [Fact]
    public void A_new_manager_asks_for_sixty_frames_and_leaves_the_time_scale_alone()
    {
        using var game = new GameHarness();
        var manager = new GameManagerSO();

        manager.Initialize();

        Assert.Equal(60, manager.targetFPS);
        Assert.Equal(1f, manager.timeScale);
        Assert.Equal(60, game.Engine.Time.TargetFrameRate);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_rate_changed_during_a_frame_is_put_back_on_the_next_frame()
    {
        using var game = new GameHarness();
        new GameManagerSO { targetFPS = 60 }.Initialize();
        var meddler = game.AddComponent<FrameRateMeddler>();
        game.Step(2);

        // While the rate is the target it is not written again.
        long writes = game.Engine.Time.TargetFrameRateWrites;
        game.Step(5);
        Assert.Equal(writes, game.Engine.Time.TargetFrameRateWrites);

        meddler.rateToSet = 30;
        game.Step();
        Assert.Equal(30, game.Engine.Time.TargetFrameRate);

        game.Step();
        Assert.Equal(60, game.Engine.Time.TargetFrameRate);
        // One write is the meddler's 30, the other is the watch's return to 60.
        Assert.Equal(writes + 2, game.Engine.Time.TargetFrameRateWrites);
        game.Step(5);
        Assert.Equal(writes + 2, game.Engine.Time.TargetFrameRateWrites);
    }

    [Fact]
    public void The_watch_follows_the_configured_rate()
    {
        using var game = new GameHarness();
        var manager = new GameManagerSO { targetFPS = 30 };
        manager.Initialize();
        Assert.Equal(30, game.Engine.Time.TargetFrameRate);

        game.Engine.Time.TargetFrameRate = 144;
        game.Step();

        Assert.Equal(30, game.Engine.Time.TargetFrameRate);
    }

    [Fact]
    public void The_watch_allocates_nothing_per_frame()
    {
        using var game = new GameHarness();
        new GameManagerSO().Initialize();
        game.Engine.Time.TargetFrameRate = 30;
        game.Step(10);

        int frame = 0;
        // Even counts set 30 and force a write back, odd counts set 60 and need none, so both
        // paths of the watch are measured.
        long allocated = SteadyAllocation.QuietestStretch(() =>
        {
            game.Engine.Time.TargetFrameRate = frame++ % 2 == 0 ? 30 : 60;
            game.Step();
        }, frames: 25);

        Assert.Equal(0, allocated);
        Assert.Equal(60, game.Engine.Time.TargetFrameRate);
    }
}
