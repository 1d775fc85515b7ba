/*
 * Checks when ObserveEnabled and ObserveDisabled report a component, stepping a GameHarness frame
 * by frame. The two theories hold both watches to the same expectations, with Watch choosing the
 * one under test. The last test looks at the end of a watch when its component's node is
 * destroyed.
 */
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Utility;

namespace SmoothieSprint.Tests.Utility;

public class ObserveEnabledTests
{
    private sealed class Watched : Component
    {
    }

    public static TheoryData<bool> BothWatches => new() { true, false };

    private static Observable<bool> Watch(Component component, bool enabledWatch) =>
        enabledWatch ? component.ObserveEnabled() : component.ObserveDisabled();

    [Theory]
    [MemberData(nameof(BothWatches))]
    public void An_enabled_component_is_reported_at_once_and_again_only_on_each_re_enable(bool enabledWatch)
    {
        using var game = new GameHarness();
        var watched = game.AddComponent<Watched>();
        var seen = new List<(long Frame, bool Value)>();
        Watch(watched, enabledWatch).Subscribe(v => seen.Add((game.Engine.Time.FrameCount, v))).AddTo(watched);

        // The report arrives inside Subscribe, at frame 0, before any step.
        Assert.Equal(new[] { (0L, true) }, seen);

        game.Step();
        watched.Enabled = false;
        game.Step(3);
        // Neither the disabling nor the three frames spent disabled add a report.
        Assert.Single(seen);

        watched.Enabled = true;
        game.Step();
        game.Step(3);
        // One step, three disabled steps and one more make frame 5, the first step after the
        // re-enable. The three steps that follow bring no repeat.
        Assert.Equal(new[] { (0L, true), (5L, true) }, seen);
    }

    [Theory]
    [MemberData(nameof(BothWatches))]
    public void A_disabled_component_is_reported_once_when_it_is_enabled(bool enabledWatch)
    {
        using var game = new GameHarness();
        var watched = game.AddComponent<Watched>();
        // Disabled before the subscription, so there is no immediate report to count.
        watched.Enabled = false;
        int count = 0;
        Watch(watched, enabledWatch).Subscribe(_ => count++).AddTo(watched);

        game.Step(5);
        Assert.Equal(0, count);

        watched.Enabled = true;
        game.Step();
        Assert.Equal(1, count);

        watched.Enabled = false;
        game.Step(5);
        Assert.Equal(1, count);
    }

    [Fact]
    public void The_watch_ends_with_the_component()
    {
        using var game = new GameHarness();
        var watched = game.AddComponent<Watched>();
        int count = 0;
        watched.ObserveEnabled().Subscribe(_ => count++).AddTo(watched);
        // Taken while the watch is alive. A lower count afterwards shows that its per-frame work
        // was released, which silence alone would not prove.
        int ticksBefore = game.Engine.UpdateFrames.Count;

        watched.Node.Destroy();
        game.Step(2);

        // This one report is the immediate one from Subscribe.
        Assert.Equal(1, count);
        Assert.True(game.Engine.UpdateFrames.Count < ticksBefore);
    }
}
