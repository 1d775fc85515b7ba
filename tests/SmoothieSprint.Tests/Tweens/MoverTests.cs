/*
 * Covers the Mover component from the first play to its destruction: when it starts and completes,
 * how its loops run, and what stopping, enabling and retargeting do to it. Most tests add a mover
 * to a fresh game through Add, which also returns a TweenRecord that counts starts and
 * completions, then advance the game and compare the counts with the node's position. A run takes
 * half a second by default, and the step lengths here are worked out from that. With playOnStart
 * left on, the first play comes with the first step, so settings changed between Add and that step
 * still precede it.
 */
using System.Numerics;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Tweens;
using static SmoothieSprint.Tests.Tweens.TweenTestScene;

namespace SmoothieSprint.Tests.Tweens;

public class MoverTests
{
    /// <summary>
    /// Differs from zero on two axes, and its X of 4 is what the halfway and turning point checks
    /// measure against.
    /// </summary>
    private static readonly Vector3 End = new(4f, 0f, 2f);

    [Fact]
    public void Default_mover_moves_once_to_the_end_in_half_a_second_and_reports_start_and_completion()
    {
        using var game = new GameHarness();
        var (mover, record) = Add(game, new Mover { endPos = End });
        Assert.Equal(Vector3.Zero, mover.Transform.LocalPosition);

        game.Step();
        Assert.Equal(1, record.Starts);
        Assert.Equal(1, record.HookStarts);

        game.StepSeconds(0.25f);
        var halfway = mover.Transform.LocalPosition;
        // A wide band around the middle, 2, since neither the ease nor the exact frame is pinned
        // here.
        Assert.InRange(halfway.X, 1.5f, 2.5f);
        Assert.Equal(0, record.Completions);

        game.StepSeconds(0.5f);
        Assert.Equal(End, mover.Transform.LocalPosition);
        Assert.Equal(1, record.Completions);
        Assert.Equal(1, record.HookCompletions);
        // The completion may come up to FrameSlack late, as it falls on a frame, but only a
        // rounding error early.
        Assert.InRange(record.CompletionTimes[0], 0.5 - 1e-4, 0.5 + FrameSlack);
        Assert.Equal(1, record.Starts);
    }

    /// <summary>
    /// Zero and one both mean a single run. For n forward runs there are n - 1 backward ones, which
    /// report neither start nor completion: three loops take 5 x 0.5 = 2.5 seconds, and the extra
    /// second would reveal a run too many.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void Loops_give_forward_runs_with_backward_runs_between(int loops, int forwardRuns)
    {
        using var game = new GameHarness();
        var (mover, record) = Add(game, new Mover { endPos = End, loops = loops });

        game.StepSeconds(0.5f * ((2 * forwardRuns) - 1) + 1f);

        Assert.Equal(forwardRuns, record.Starts);
        Assert.Equal(forwardRuns, record.HookStarts);
        Assert.Equal(forwardRuns, record.Completions);
        Assert.Equal(End, mover.Transform.LocalPosition);
        Assert.Equal(forwardRuns, mover.loopsCount);
    }

    [Fact]
    public void Three_loops_go_out_back_out_back_out()
    {
        using var game = new GameHarness();
        var (mover, _) = Add(game, new Mover { endPos = End, loops = 3 });
        var samples = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            game.StepSeconds(0.5f);
            samples.Add(mover.Transform.LocalPosition.X);
        }

        // At each half second the mover stands at an end of its way: 4, 0, 4, 0, 4.
        Assert.Collection(
            samples,
            x => Assert.Equal(4f, x, 0.2f),
            x => Assert.Equal(0f, x, 0.2f),
            x => Assert.Equal(4f, x, 0.2f),
            x => Assert.Equal(0f, x, 0.2f),
            x => Assert.Equal(4f, x, 0.2f));
    }

    [Fact]
    public void Endless_loops_keep_going_back_and_forth()
    {
        using var game = new GameHarness();
        var (_, record) = Add(game, new Mover { endPos = End, loops = -1 });

        // Out and back takes one second. Forward runs complete at 0.5, 1.5 and so on up to 9.5,
        // which makes 10, and start at 0, 1 and so on up to 10, which makes 11. The last 0.05
        // second gives the eleventh start room to happen.
        game.StepSeconds(10.05f);

        Assert.Equal(10, record.Completions);
        Assert.Equal(11, record.Starts);
    }

    [Fact]
    public void Stop_freezes_the_target_and_the_next_play_restarts_from_the_first_start()
    {
        using var game = new GameHarness();
        var node = game.AddNode("Animated");
        // Set before the mover joins the node, so that the first start differs from zero and a
        // restart can be told from a jump to the origin.
        node.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var mover = node.AddComponent(new Mover { endPos = End });
        var record = new TweenRecord(mover, game.Engine);

        game.StepSeconds(0.25f);
        mover.Stop();
        var frozen = mover.Transform.LocalPosition;
        game.StepSeconds(1f);
        Assert.Equal(frozen, mover.Transform.LocalPosition);
        Assert.Equal(0, record.Completions);
        Assert.True(mover.isPaused);

        mover.Play();
        // Checked without a step in between: Play itself puts the target back to where the first
        // run began, not to where Stop left it.
        Assert.Equal(new Vector3(1f, 0f, 0f), mover.Transform.LocalPosition);
        game.StepSeconds(0.6f);
        Assert.Equal(End, mover.Transform.LocalPosition);
        Assert.Equal(1, record.Completions);
    }

    [Fact]
    public void Stopping_during_a_loop_ends_the_back_and_forth()
    {
        using var game = new GameHarness();
        var (mover, record) = Add(game, new Mover { endPos = End, loops = -1 });

        // The first run completed at 0.5 second, so the stop falls in the middle of the way back.
        // Three more seconds must bring no second start.
        game.StepSeconds(0.75f);
        mover.Stop();
        game.StepSeconds(3f);

        Assert.Equal(1, record.Completions);
        Assert.Equal(1, record.Starts);
    }

    [Fact]
    public void The_loop_budget_is_spent_once_so_a_later_play_runs_once()
    {
        using var game = new GameHarness();
        var (mover, record) = Add(game, new Mover { endPos = End, loops = 2 });
        // Two forward runs and one backward take 1.5 seconds and use up the loops. The later play
        // therefore adds one completion, giving 3 and not 4.
        game.StepSeconds(2f);
        Assert.Equal(2, record.Completions);

        mover.Play();
        game.StepSeconds(2f);

        Assert.Equal(3, record.Completions);
        Assert.Equal(3, record.Starts);
    }

    [Fact]
    public void Without_play_on_start_nothing_moves_until_played()
    {
        using var game = new GameHarness();
        var (mover, record) = Add(game, new Mover { endPos = End, playOnStart = false });

        game.StepSeconds(1f);

        Assert.Equal(Vector3.Zero, mover.Transform.LocalPosition);
        Assert.Equal(0, record.Starts);
    }

    [Fact]
    public void Play_on_every_activation_plays_each_time_the_component_is_enabled()
    {
        using var game = new GameHarness();
        var (mover, record) = Add(game, new Mover { endPos = End, playOnStart = false, playOnEveryActivation = true });
        // No step has been taken yet, so the play happens within the activation itself.
        Assert.Equal(1, record.Starts);

        game.StepSeconds(1f);
        // Switching the component off and on gives the second start, and doing the same to its
        // node gives the third.
        mover.Enabled = false;
        mover.Enabled = true;
        mover.Node.SetActive(false);
        mover.Node.SetActive(true);

        Assert.Equal(3, record.Starts);
    }

    /// <summary>
    /// One play comes from the activation inside Add and the other from the first step, and neither
    /// cancels the other's start report.
    /// </summary>
    [Fact]
    public void Both_play_flags_play_twice_on_the_first_activation()
    {
        using var game = new GameHarness();
        var (_, record) = Add(game, new Mover { endPos = End, playOnEveryActivation = true });

        game.Step();

        Assert.Equal(2, record.Starts);
    }

    [Fact]
    public void Set_target_takes_the_node_or_drops_the_target_but_the_built_tween_keeps_its_node()
    {
        using var game = new GameHarness();
        var (mover, _) = Add(game, new Mover { endPos = End, playOnStart = false });
        var other = game.AddNode("Other");

        // The tween was already built on the mover's own node when Add returned. SetTarget changes
        // the field alone, so the play still moves that node and leaves the other at zero.
        mover.SetTarget(other);
        Assert.Same(other.Transform, mover.target);
        mover.Play();
        game.StepSeconds(0.6f);
        Assert.Equal(End, mover.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, other.Transform.LocalPosition);

        mover.SetTarget(null);
        Assert.Null(mover.target);
    }

    [Fact]
    public void Destroying_the_component_ends_its_tween()
    {
        using var game = new GameHarness();
        var (mover, record) = Add(game, new Mover { endPos = End });
        game.StepSeconds(0.2f);

        mover.Destroy();
        // One step passes before the position is noted, so that the destruction has taken effect
        // by then.
        game.Step();
        var left = mover.Transform.LocalPosition;
        game.StepSeconds(1f);

        Assert.Equal(left, mover.Transform.LocalPosition);
        Assert.Equal(0, record.Completions);
        Assert.Equal(0, game.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Set_up_helpers_copy_and_apply_the_end_position()
    {
        using var game = new GameHarness();
        var (mover, _) = Add(game, new Mover { playOnStart = false });
        mover.Transform.LocalPosition = new Vector3(3f, 2f, 1f);

        mover.SetEndPos();
        Assert.Equal(new Vector3(3f, 2f, 1f), mover.endPos);
        Assert.Same(mover, mover.SetStartY(7f));
        mover.MoveToEndPos();
        // The height given to SetStartY is still there after MoveToEndPos, although the end
        // position copied before it had a Y of 2.
        Assert.Equal(new Vector3(3f, 7f, 1f), mover.Transform.LocalPosition);
        Assert.False(mover.haveLoops());
    }
}
