/*
 * Checks when ActionWithDelay runs its listeners after Perform. Each test creates a GameHarness,
 * performs an action, steps frames and compares call counts or frame numbers. The action is never
 * handed the harness, yet its wait follows the harness's game time. The expected numbers rest on a
 * default step of 1/60 second.
 */
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Gameplay;

public class ActionWithDelayTests
{
    private sealed class Target : Component
    {
        public List<long> Frames { get; } = new();

        public void Hit() => Frames.Add(Engine.Time.FrameCount);
    }

    /// <summary>
    /// NaN is the telling case: delay &gt; 0 and delay &lt;= 0 are both false for it, so only a
    /// check of the first form runs it at once. No frame is stepped, so the call must happen inside
    /// Perform.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void No_positive_delay_invokes_inside_perform(float delay)
    {
        using var game = new GameHarness();
        int calls = 0;
        var action = new ActionWithDelay { delay = delay };
        action.action.AddListener(() => calls++);

        action.Perform();

        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_delay_invokes_on_the_first_frame_after_that_much_game_time()
    {
        using var game = new GameHarness();
        var firedAt = new List<long>();
        var action = new ActionWithDelay { delay = 0.5f };
        action.action.AddListener(() => firedAt.Add(game.Engine.Time.FrameCount));

        action.Perform();
        // Half a second is 30 frames, so frame 29 is still too early; stepping on to frame 34 also
        // shows that it does not repeat.
        game.Step(29);
        Assert.Empty(firedAt);

        game.Step(5);
        Assert.Equal(new[] { 30L }, firedAt);
    }

    [Fact]
    public void A_time_scale_of_zero_holds_the_wait()
    {
        using var game = new GameHarness();
        int calls = 0;
        var action = new ActionWithDelay { delay = 0.5f };
        action.action.AddListener(() => calls++);

        action.Perform();
        game.Step(10);
        game.Engine.Time.TimeScale = 0f;
        // Ten frames of the wait are used up and these 600 add nothing, so 20 more are needed and
        // 19 are too few.
        game.Step(600);
        Assert.Equal(0, calls);

        game.Engine.Time.TimeScale = 1f;
        game.Step(19);
        Assert.Equal(0, calls);
        game.Step();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Each_perform_starts_its_own_timer()
    {
        using var game = new GameHarness();
        var firedAt = new List<long>();
        var action = new ActionWithDelay { delay = 1f };
        action.action.AddListener(() => firedAt.Add(game.Engine.Time.FrameCount));

        action.Perform();
        game.Step(30);
        // The first wait is still running at frame 30. It ends at 0 + 60 and this one at 30 + 60,
        // so neither replaces the other.
        action.Perform();
        game.Step(120);

        Assert.Equal(new[] { 60L, 90L }, firedAt);
    }

    [Fact]
    public void The_wait_outlives_the_caller_and_skips_a_destroyed_target()
    {
        using var game = new GameHarness();
        var caller = game.AddComponent<DoAction>("caller");
        var kept = game.AddComponent<Target>("kept");
        var gone = game.AddComponent<Target>("gone");
        caller.action.delay = 0.5f;
        // A method group makes the component itself the delegate's target, which ties each
        // listener to a node that can be destroyed.
        caller.action.action.AddListener(kept.Hit);
        caller.action.action.AddListener(gone.Hit);
        game.Step();

        caller.Perform();
        caller.Node.Destroy();
        gone.Node.Destroy();
        game.Step(40);

        Assert.Single(kept.Frames);
        Assert.Empty(gone.Frames);
    }
}
