/*
 * Checks that the guard trips at its time limit or its frame limit, whichever comes first, and
 * that Reset starts the count again.
 */
using SmoothieSprint.Desktop;

namespace SmoothieSprint.Tests.Desktop;

public class StuckLevelGuardTests
{
    [Theory]
    [InlineData(1f / 60f, 36_000)] // the time limit: 600 s at 60 frames a second
    [InlineData(0.001f, 200_000)] // the frame limit, long before 600 s at the smallest step
    public void A_level_counts_as_stuck_at_whichever_limit_comes_first(float step, long expectedFrames)
    {
        var guard = new StuckLevelGuard();
        // Starts at 1 to count the call that returns true, which never enters the loop body.
        long frames = 1;
        while (!guard.Advance(step))
        {
            frames++;
        }

        Assert.InRange(frames, expectedFrames - 1, expectedFrames + 1);
    }

    [Fact]
    public void An_ended_level_starts_the_count_again()
    {
        var guard = new StuckLevelGuard(seconds: 10, frames: 100);
        // 99 steps make 0.99 s, far from 10 s, so only the frame limit can trip. Without the
        // Reset, the next call would be the 100th.
        for (int i = 0; i < 99; i++)
        {
            Assert.False(guard.Advance(0.01f));
        }

        guard.Reset();
        for (int i = 0; i < 99; i++)
        {
            Assert.False(guard.Advance(0.01f));
        }

        Assert.True(guard.Advance(0.01f));
        Assert.Contains("100 frames", guard.Describe());
    }
}
