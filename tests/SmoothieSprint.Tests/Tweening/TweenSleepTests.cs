/*
 * Checks that a sleeping tween is left out of the frame updates yet loses no time: its value stays
 * put until a call wakes or queries it, and then it stands where an unslept tween would. The long
 * comparison steps two Run objects side by side, with an engine each but the same frame times and
 * time scales, and lets one of them sleep for most of the way. The shorter tests drive one
 * GameHarness by hand and follow the engine's sleeping, active and pooled counts while a sleeper
 * is queried, killed or loses its target.
 */
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Tweening;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Tweening;

public class TweenSleepTests
{
    // A time scale that changes, stops and comes back.
    private static readonly float[] Scales = [1f, 1f, 0.37f, 0f, 1.7f, 1f, 0.1f];

    /// <summary>
    /// Pairs four kinds with both timings, eight cases in all. The names must match those in the
    /// Run constructor: an unknown one would get the back and forth tween, but with the step
    /// callback in place of the rewinding.
    /// </summary>
    public static TheoryData<string, bool> Kinds
    {
        get
        {
            // Uneven frame times are caught up frame by frame; steady ones in long sums between loop ends.
            var cases = new TheoryData<string, bool>();
            foreach (var kind in new[] { "endless yoyo", "incremental spin", "back and forth", "five loops" })
            {
                cases.Add(kind, false);
                cases.Add(kind, true);
            }

            return cases;
        }
    }

    /// <summary>
    /// Both runs take the same 900 steps and are compared without a tolerance. The sleep from frame
    /// 40 to 700 spans nearly 8 scaled seconds, so the five loops of 1.3 seconds, 6.5 in all, end
    /// while the tween sleeps.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_woken_tween_is_exactly_where_one_that_never_slept_is(string kind, bool steady)
    {
        using var awake = new Run(kind, steady);
        using var dozing = new Run(kind, steady);
        for (int frame = 0; frame < 900; frame++)
        {
            if (frame == 40)
            {
                dozing.Tween.Sleep();
            }

            if (frame == 700)
            {
                // The value must be untouched up to here, and Wake itself must write the caught-up
                // one, as no step lies between it and the comparison.
                Assert.Equal(dozing.ValueAtSleep, dozing.Value);
                Assert.True(dozing.Tween.IsAsleep);
                dozing.Tween.Wake();
                Assert.Equal(awake.Value, dozing.Value);
            }

            awake.Step(frame);
            dozing.Step(frame);
            if (frame == 40)
            {
                // Taken after the first step spent asleep, so the check at frame 700 covers frames
                // 41 to 699.
                dozing.ValueAtSleep = dozing.Value;
            }

            if (frame >= 700)
            {
                Assert.Equal(awake.Value, dozing.Value);
                Assert.Equal(awake.Callbacks, dozing.Callbacks);
            }
        }

        // Keeps the comparison from passing on a tween that hardly moved. The bound cannot be
        // higher, because the five-loop tween reports exactly 5.
        Assert.True(awake.Callbacks >= 5, $"the tween went round only {awake.Callbacks} times");
    }

    [Fact]
    public void A_sleeper_costs_no_update_and_any_call_on_it_acts_on_where_it_is_now()
    {
        using var game = new GameHarness(frameTime: 0.1f);
        float value = 0f;
        var tween = Tween.To(() => value, v => value = v, 10f, 2f).SetEase(Ease.Linear).SetAutoKill(false);
        game.Step(5);
        tween.Sleep();
        Assert.Equal(1, game.Engine.Tweens.SleepingCount);
        Assert.Equal(1, game.Engine.Tweens.ActiveCount);
        game.Step(5);
        // The tween gains 0.5 a step, so five steps give 2.5 and the five slept ones must not show
        // yet.
        Assert.Equal(2.5f, value, 4);

        // Reading the elapsed time of a sleeper brings it up to date first.
        Assert.Equal(1f, tween.Elapsed(), 4);
        Assert.Equal(5f, value, 4);
        Assert.True(tween.IsAsleep);

        // Pausing at 1 second must outlast the wake, so the five steps after it leave the value at
        // 5.
        tween.Pause();
        tween.Wake();
        game.Step(5);
        Assert.Equal(5f, value, 4);
        Assert.Equal(0, game.Engine.Tweens.SleepingCount);
    }

    /// <summary>
    /// The kill empties the sleeping and active counts at once, but the tween is counted as pooled
    /// only after the next step.
    /// </summary>
    [Fact]
    public void A_sleeper_can_be_killed_by_its_target_and_goes_back_to_the_pool()
    {
        using var game = new GameHarness(frameTime: 0.1f);
        var target = game.AddNode("Spinner").Transform;
        var tween = target.TweenLocalMove(new System.Numerics.Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear);
        int kills = 0;
        tween.OnKill(() => kills++);
        game.Step(2);
        tween.Sleep();
        game.Step(3);

        Assert.Equal(1, Tween.CountTweensOf(target));
        Assert.Equal(1, Tween.KillTweensOf(target));

        // Killed where it would have been: five steps in, not the two it had when it fell asleep.
        Assert.Equal(2f, target.LocalPosition.X, 4);
        Assert.Equal(1, kills);
        Assert.Equal(0, game.Engine.Tweens.SleepingCount);
        Assert.Equal(0, game.Engine.Tweens.ActiveCount);
        game.Step();
        Assert.Equal(1, game.Engine.Tweens.PooledCount);
    }

    [Fact]
    public void A_sleeper_whose_target_is_destroyed_is_let_go_without_being_woken()
    {
        using var game = new GameHarness();
        var node = game.AddNode("Coin");
        // Endless, so the counts can fall to zero only because the node is destroyed, not because
        // the tween ran out.
        node.Transform.TweenLocalMove(new System.Numerics.Vector3(4f, 0f, 0f), 1f).SetLoops(-1).Sleep();
        game.Step();
        node.Destroy();
        game.Step(3);

        Assert.Equal(0, game.Engine.Tweens.SleepingCount);
        Assert.Equal(0, game.Engine.Tweens.ActiveCount);
    }

    /// <summary>One engine with one tween of the kind, stepped with the shared frame times.</summary>
    private sealed class Run : IDisposable
    {
        private readonly GameHarness game = new(frameTime: 1f / 61f);
        private readonly bool steady;
        private float value;

        public Run(string kind, bool steady)
        {
            this.steady = steady;
            // Two engines exist at the same time and Tween.To is static, so this engine is made
            // the current one while its tween is built.
            using var scope = game.Engine.MakeCurrent();
            Tween = kind switch
            {
                "endless yoyo" => Tween.To(() => value, v => value = v, 3f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo),
                "incremental spin" => Tween.To(() => value, v => value = v, 360f, 0.9f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental),
                "five loops" => Tween.To(() => value, v => value = v, 5f, 1.3f).SetEase(Ease.OutQuad).SetLoops(5).SetAutoKill(false),
                _ => Tween.To(() => value, v => value = v, 2f, 0.45f).SetEase(Ease.InOutSine).SetAutoKill(false),
            };
            if (kind == "back and forth")
            {
                // As the mover goes: back smoothly after every run out, out again once back.
                var tween = Tween;
                Tween.OnComplete(() => { Callbacks++; tween.SmoothRewind(); }).OnRewind(() => tween.Restart());
            }
            else
            {
                Tween.OnStepComplete(() => Callbacks++);
            }
        }

        public Tween Tween { get; }

        public int Callbacks { get; private set; }

        public float Value => value;

        public float ValueAtSleep { get; set; }

        public void Step(int frame)
        {
            // A scale lasts 50 frames and the seven repeat after 350: frames 150 to 199 stand
            // still, and frame 700 is back at the first scale. Uneven timing gives one frame of
            // 1/61 second, then two of 1/59.
            game.Engine.Time.TimeScale = Scales[frame / 50 % Scales.Length];
            game.Engine.Step(steady || frame % 3 == 0 ? 1f / 61f : 1f / 59f);
        }

        public void Dispose() => game.Dispose();
    }
}
