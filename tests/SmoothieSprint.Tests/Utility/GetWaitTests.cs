/*
 * Checks that the delay factories hand out one shared object per clock and number of seconds, and
 * that the frame waits carry their own kinds.
 */
using SmoothieSprint.Utility;

namespace SmoothieSprint.Tests.Utility;

public class GetWaitTests
{
    [Fact]
    public void Waits_of_the_same_seconds_are_shared_per_clock()
    {
        var game = Get.DelayInSeconds(0.5f);
        var real = Get.DelayInSecondsRealtime(0.5f);

        Assert.Same(game, Get.DelayInSeconds(0.5f));
        Assert.Same(real, Get.DelayInSecondsRealtime(0.5f));
        Assert.NotSame(game, real);
        Assert.NotSame(game, Get.DelayInSeconds(0.25f));
        // Waits compare by value, so one built by hand equals the shared one although it is
        // another object.
        Assert.Equal(new GameWait(GameWaitKind.GameSeconds, 0.5f), game);
        Assert.True(real.Realtime);
        Assert.False(game.Realtime);
    }

    [Fact]
    public void The_frame_waits_wait_for_their_own_moments()
    {
        Assert.Equal(GameWaitKind.EndOfFrame, Get.EndOfFrame.Kind);
        Assert.Equal(GameWaitKind.NextPhysicsStep, Get.NextPhysicsStep.Kind);
    }
}
