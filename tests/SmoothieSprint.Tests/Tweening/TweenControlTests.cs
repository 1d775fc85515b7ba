/*
 * Covers the life of a tween through its handle: pausing, restarting, rewinding, completing,
 * killing, and reuse of pooled objects. Tests usually start a linear tween on the shared value
 * field, step the harness, call a control method and step again, then compare the value, the
 * handle's flags and the callbacks that fired. The extra steps after a control call matter,
 * because they show that a stopped tween stays stopped. The harness is created before any tween,
 * and nothing advances between steps.
 */
using System.Numerics;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Tweening;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Tweening;

public class TweenControlTests
{
    /// <summary>
    /// Written by the tweens from Linear. xUnit builds a new instance per test case, so it begins
    /// at 0.
    /// </summary>
    private float value;

    /// <summary>
    /// With the defaults and frames of 0.1 the value grows by 1 per frame, so the expected value is
    /// simply the number of frames played.
    /// </summary>
    private Tween Linear(float end = 10f, float duration = 1f) =>
        Tween.To(() => value, v => value = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void Pause_freezes_the_value_and_play_carries_on_from_there()
    {
        using var game = new GameHarness(frameTime: 0.1f);
        var tween = Linear();
        game.Step(3);

        tween.Pause();
        // These five frames must not count: the value stays at 3, and two more after Play give 5.
        game.Step(5);
        Assert.Equal(3f, value, 3);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);

        tween.Play();
        game.Step(2);
        Assert.Equal(5f, value, 3);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void Restart_goes_back_to_the_first_start_and_runs_again_with_its_delay()
    {
        using var game = new GameHarness(frameTime: 0.1f);
        int starts = 0;
        int completes = 0;
        var tween = Linear().SetDelay(0.2f).SetAutoKill(false).OnStart(() => starts++).OnComplete(() => completes++);
        // Two frames of delay plus ten of running. SetAutoKill(false) keeps the completed tween
        // active, which Restart below relies on.
        game.Step(12);
        Assert.Equal(10f, value, 3);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsActive);

        // A stray value shows that Restart uses the start remembered from the first run; reading
        // the getter again would start from 99.
        value = 99f;
        tween.Restart();
        Assert.Equal(0f, value, 3);
        // The delay is served again, so these two frames leave the value at 0 and the next five
        // bring it to 5.
        game.Step(2);
        Assert.Equal(0f, value, 3);
        game.Step(5);
        Assert.Equal(5f, value, 3);
        game.Step(5);

        Assert.Equal(10f, value, 3);
        Assert.Equal(2, starts);
        Assert.Equal(2, completes);
    }

    [Fact]
    public void Rewind_puts_it_at_the_start_paused_and_fires_rewind()
    {
        using var game = new GameHarness(frameTime: 0.1f);
        int rewinds = 0;
        var tween = Linear().OnRewind(() => rewinds++);
        game.Step(4);

        tween.Rewind();
        // Had the tween kept playing after the rewind, the value would be 3 here.
        game.Step(3);

        Assert.Equal(0f, value, 3);
        Assert.False(tween.IsPlaying);
        Assert.Equal(1, rewinds);
    }

    [Fact]
    public void Smooth_rewind_plays_back_at_the_same_speed_reaches_the_start_and_fires_rewind()
    {
        using var game = new GameHarness(frameTime: 0.1f);
        int rewinds = 0;
        var tween = Linear().OnRewind(() => rewinds++);
        game.Step(6);

        tween.SmoothRewind();
        Assert.True(tween.IsBackwards);
        // Going back from 6 at one unit per frame gives 3, and the rewind callback must wait until
        // the start is reached.
        game.Step(3);
        Assert.Equal(3f, value, 3);
        Assert.Equal(0, rewinds);

        game.Step(3);
        Assert.Equal(0f, value, 3);
        Assert.Equal(1, rewinds);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);

        // Further frames must neither move the value nor fire the callback a second time, though
        // the tween is still active.
        game.Step(3);
        Assert.Equal(0f, value, 3);
        Assert.Equal(1, rewinds);
    }

    [Fact]
    public void Smooth_rewind_of_a_completed_kept_tween_lets_its_rewind_callback_play_it_again()
    {
        // The forward-and-back pattern of the movers: completion rewinds, reaching the start restarts.
        using var game = new GameHarness(frameTime: 0.1f);
        var events = new List<string>();
        // The callbacks below capture this variable, so it must be assigned before they are
        // created; they read the real handle later, when they run.
        Tween tween = default;
        tween = Linear(10f, 0.5f)
            .SetAutoKill(false)
            .OnStart(() => events.Add("start"))
            .OnComplete(() =>
            {
                events.Add("complete");
                tween.SmoothRewind();
            })
            .OnRewind(() =>
            {
                events.Add("rewind");
                tween.Restart();
            });

        // Five frames carry the value up to 10, where completion turns it round. Five more bring
        // it back to 0, where the rewind callback restarts it, which also fires OnStart again.
        game.Step(5);
        Assert.Equal(10f, value, 3);
        game.Step(5);
        Assert.Equal(0f, value, 3);
        game.Step(5);
        Assert.Equal(10f, value, 3);

        Assert.Equal(new[] { "start", "complete", "rewind", "start", "complete" }, events);
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_fires_completion_once()
    {
        using var game = new GameHarness(frameTime: 0.1f);
        var events = new List<string>();
        var tween = Linear().SetLoops(3, LoopType.Incremental)
            .OnComplete(() => events.Add("complete"))
            .OnKill(() => events.Add("kill"));
        game.Step(2);

        // Completing skips the remaining loops: three incremental loops of 10 end at 30. The
        // second call must add no event.
        tween.Complete();
        tween.Complete();
        game.Step(3);

        Assert.Equal(30f, value, 3);
        Assert.Equal(new[] { "complete", "kill" }, events);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Complete_before_the_first_frame_still_starts_then_completes()
    {
        using var game = new GameHarness(frameTime: 0.1f);
        var events = new List<string>();
        value = 4f;
        // Completes during the delay and before any step, so both callbacks have to run inside the
        // call, start first.
        Linear().SetDelay(1f).OnStart(() => events.Add("start")).OnComplete(() => events.Add("complete")).Complete();

        Assert.Equal(10f, value, 3);
        Assert.Equal(new[] { "start", "complete" }, events);
    }

    /// <summary>
    /// Four frames reach 4. A plain kill leaves the value there, while completing first moves it to
    /// 10 and fires OnComplete once. OnKill fires once in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, 4f, 0)]
    [InlineData(true, 10f, 1)]
    public void Kill_stops_the_tween_with_or_without_completion(bool complete, float expected, int completes)
    {
        using var game = new GameHarness(frameTime: 0.1f);
        int completed = 0;
        int kills = 0;
        var tween = Linear().OnComplete(() => completed++).OnKill(() => kills++);
        game.Step(4);

        tween.Kill(complete);
        game.Step(3);

        Assert.Equal(expected, value, 3);
        Assert.Equal(completes, completed);
        Assert.Equal(1, kills);
        Assert.False(tween.IsActive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Killing_by_target_counts_the_tweens_and_completes_them_when_asked(bool complete)
    {
        using var game = new GameHarness(frameTime: 0.1f);
        var a = game.AddNode("a").Transform;
        var b = game.AddNode("b").Transform;
        int completes = 0;
        a.TweenMove(new Vector3(1f, 0f, 0f), 1f).OnComplete(() => completes++);
        a.TweenScale(3f, 1f).OnComplete(() => completes++);
        // A getter and setter tween doesn't name an object by itself; SetTarget ties it to the
        // transform, which makes the count three.
        Linear().SetTarget(a).OnComplete(() => completes++);
        var other = b.TweenMove(Vector3.One, 1f);
        game.Step(2);
        Assert.Equal(3, Tween.CountTweensOf(a));

        int killed = Tween.KillTweensOf(a, complete);
        game.Step();

        Assert.Equal(3, killed);
        Assert.Equal(0, Tween.CountTweensOf(a));
        Assert.True(other.IsActive);
        Assert.Equal(complete ? 3 : 0, completes);
        if (complete)
        {
            // Completed tweens stand at their end values; the branch below expects them stopped
            // partway after two of ten frames.
            Assert.Equal(3f, a.LocalScale.X, 4);
            Assert.Equal(10f, value, 4);
        }
        else
        {
            Assert.InRange(a.LocalScale.X, 1.01f, 2.99f);
            Assert.InRange(value, 0.1f, 9.9f);
        }

        // Nothing is left to kill, so a repeated call returns 0.
        Assert.Equal(0, a.KillTweens());
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_is_killed_quietly()
    {
        using var game = new GameHarness(frameTime: 0.1f);
        var node = game.AddNode("mover");
        var holder = game.AddNode("holder").AddComponent<Marker>();
        int callbacks = 0;
        // Completion and kill share one counter, so a single zero below rules out both.
        var move = node.Transform.TweenMove(Vector3.One, 1f).OnComplete(() => callbacks++).OnKill(() => callbacks++);
        var byComponent = Linear().SetTarget(holder).OnComplete(() => callbacks++).OnKill(() => callbacks++);
        game.Step(2);

        // Destruction lands at the end of the frame; from the next frame on nothing is written.
        node.Destroy();
        holder.Destroy();
        game.Step();
        // Read after the frame in which destruction lands, since the tween may still write during
        // that frame.
        float held = value;
        var position = node.Transform.Position;
        game.Step(3);

        Assert.False(move.IsActive);
        Assert.False(byComponent.IsActive);
        Assert.Equal(0, callbacks);
        Assert.Equal(held, value);
        Assert.Equal(position, node.Transform.Position);
        Assert.Empty(game.Log.Entries);
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reuses_its_object()
    {
        using var game = new GameHarness(frameTime: 0.1f);
        var first = Linear();
        first.Kill();
        // The killed tween's object is back in the pool after this frame, ready for the next tween
        // to take.
        game.Step();
        Assert.Equal(1, game.Engine.Tweens.PooledCount);

        float other = 0f;
        var second = Tween.To(() => other, v => other = v, 10f, 1f);
        Assert.Equal(0, game.Engine.Tweens.PooledCount);

        // The old handle now refers to an object that serves the second tween. These calls must be
        // ignored, or they would kill, finish or pause the wrong one.
        first.Kill();
        first.Complete();
        first.Pause();
        game.Step();

        Assert.False(first.IsActive);
        Assert.NotEqual(first, second);
        Assert.True(second.IsPlaying);
        Assert.True(other > 0f && other < 10f);
        Assert.False(default(Tween).IsActive);
    }

    [Fact]
    public void Tweens_made_inside_a_callback_start_on_the_next_frame()
    {
        using var game = new GameHarness(frameTime: 0.1f);
        float second = 0f;
        // The first tween lasts one frame, so its callback creates the second during the first
        // step. That one must still read 0 afterwards, and 1 after its own first frame.
        Linear(1f, 0.1f).OnComplete(() => Tween.To(() => second, v => second = v, 10f, 1f).SetEase(Ease.Linear));

        game.Step();
        Assert.Equal(0f, second);
        game.Step();
        Assert.Equal(1f, second, 3);
    }

    /// <summary>
    /// An empty component that serves as a tween target other than a transform.
    /// </summary>
    private sealed class Marker : Component
    {
    }
}
