using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Utility;

namespace SmoothieSprint.Tests.Platform;

public class OneShotWorkTests
{
    private sealed class Payload
    {
        public int Runs;
    }

    [Fact]
    public void Finished_work_runs_once_and_lets_go_of_what_it_was_given()
    {
        using var game = new GameHarness();
        var owner = game.AddComponent<QuietComponent>();
        game.Step();
        var (payload, runs) = Schedule(owner);

        game.StepSeconds(0.6f);
        Assert.Equal(1, runs());

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(payload.TryGetTarget(out _), "the owner still holds the finished work's state");
    }

    [Fact]
    public void Pending_work_ends_when_its_owner_is_destroyed()
    {
        using var game = new GameHarness();
        var owner = game.AddComponent<QuietComponent>();
        game.Step();
        var (_, runs) = Schedule(owner);

        game.StepSeconds(0.2f);
        owner.Node.Destroy();
        game.StepSeconds(1f);

        Assert.Equal(0, runs());
    }

    [Fact]
    public void Work_handed_to_a_destroyed_owner_never_runs()
    {
        using var game = new GameHarness();
        var owner = game.AddComponent<QuietComponent>();
        owner.Node.Destroy();
        game.Step();
        var (_, runs) = Schedule(owner);

        game.StepSeconds(1f);

        Assert.Equal(0, runs());
    }

    // Kept out of the test's own frame so that no local keeps the payload alive.
    private static (WeakReference<Payload> Payload, Func<int> Runs) Schedule(Component owner)
    {
        var payload = new Payload();
        var counter = new int[1];
        Get.Delay(0.5f).SubscribeOneShot(owner, (payload, counter), static (_, s) =>
        {
            s.payload.Runs++;
            s.counter[0]++;
        });
        return (new WeakReference<Payload>(payload), () => counter[0]);
    }
}
