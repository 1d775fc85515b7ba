using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Content;

public sealed class SteadyRunTests
{
    [Fact]
    public void A_run_with_nothing_to_take_allocates_nothing_per_frame()
    {
        using var rig = new GameRig();
        rig.StartRun();
        rig.Game.Step(120);

        long allocated = SteadyAllocation.QuietestStretch(rig.Game.Step, frames: 60);

        Assert.True(rig.Runner.Distance < 90f, "the run must still be under way when measured");
        Assert.Equal(0L, allocated);
    }
}
