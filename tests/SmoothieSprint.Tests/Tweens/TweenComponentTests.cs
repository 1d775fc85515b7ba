/*
 * Pins the behaviour in which the tween components differ from each other: how often they report,
 * what they do with a delay, and whether they read their settings when built or when played. A
 * shared table runs seven kinds through the same five seconds and compares their counts; the tests
 * after it take the Punch, Scaler, Rotator, Jumper and RotatorStartEnd components one at a time.
 * Add puts a component into a fresh game and returns it with a TweenRecord, which keeps the
 * component's reports apart from those of its hooks. Settings that a component reads while it is
 * being added have to be set before that call.
 */
using System.Numerics;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Tweening;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Tweens;
using static SmoothieSprint.Tests.Tweens.TweenTestScene;

namespace SmoothieSprint.Tests.Tweens;

public class TweenComponentTests
{
    /// <summary>
    /// The kinds count differently, and callers that wait for a completion depend on it. The Scaler
    /// reports one more than it has runs: 2 for a single run, 4 for three. The Rotator reports once
    /// per loop but starts once, the punches report once even with three loops, and Mover and
    /// Jumper report a start and a completion for each forward run.
    /// </summary>
    public static TheoryData<string, int, int, int> CompletionReports => new()
    {
        // component, loops, completions at the end, starts
        { "Scaler", 0, 2, 1 },
        { "Scaler", 3, 4, 1 },
        { "Rotator", 0, 1, 1 },
        { "Rotator", 3, 3, 1 },
        { "PunchMover", 0, 1, 1 },
        { "PunchMover", 3, 1, 1 },
        { "PunchRotator", 3, 1, 1 },
        { "PunchScaler", 3, 1, 1 },
        { "Mover", 3, 3, 3 },
        { "Jumper", 3, 3, 3 },
    };

    [Theory]
    [MemberData(nameof(CompletionReports))]
    public void Each_component_reports_completions_as_its_kind_does(string kind, int loops, int completions, int starts)
    {
        using var game = new GameHarness();
        TweenExt component = kind switch
        {
            "Scaler" => new Scaler { targetScale = new Vector3(2f) },
            "Rotator" => new Rotator { rotation = new Vector3(0f, 90f, 0f) },
            "PunchMover" => new PunchMover(),
            "PunchRotator" => new PunchRotator(),
            "PunchScaler" => new PunchScaler(),
            "Mover" => new Mover { endPos = Vector3.UnitX },
            "Jumper" => new Jumper { endPos = Vector3.UnitX },
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        // Set before Add, because a component may build its tween, loops included, as it joins the
        // scene. Five seconds then outlast the longest case here.
        component.loops = loops;
        var (_, record) = Add(game, component);

        game.StepSeconds(5f);

        Assert.Equal(completions, record.Completions);
        Assert.Equal(completions, record.HookCompletions);
        Assert.Equal(starts, record.Starts);
    }

    [Fact]
    public void Punch_waits_for_its_delay_and_ends_where_it_began()
    {
        using var game = new GameHarness();
        var (punch, record) = Add(game, new PunchMover { delayy = 0.2f });
        // Moved after Add but before the first step, and the punch still returns to this place.
        punch.Transform.LocalPosition = new Vector3(1f, 1f, 1f);

        game.StepSeconds(0.15f);
        Assert.Equal(new Vector3(1f, 1f, 1f), punch.Transform.LocalPosition);
        // The start is reported when the punch is played, not when its delay of 0.2 second is
        // over.
        Assert.Equal(1, record.Starts);

        game.StepSeconds(0.2f);
        Assert.NotEqual(new Vector3(1f, 1f, 1f), punch.Transform.LocalPosition);

        game.StepSeconds(0.5f);
        Assert.Equal(1, record.Completions);
        // Compared with a tolerance, since swinging out and back may leave a rounding error.
        AssertNear(new Vector3(1f, 1f, 1f), punch.Transform.LocalPosition);
    }

    [Fact]
    public void Scaler_from_zero_shrinks_the_target_at_once_and_grows_it_on_play()
    {
        using var game = new GameHarness();
        var (scaler, _) = Add(game, new Scaler { targetScale = new Vector3(2f), fromZero = true, playOnStart = false });

        // No step and no play have happened: fromZero already shrinks the target while the
        // component is being added.
        Assert.Equal(Vector3.Zero, scaler.Transform.LocalScale);

        scaler.Play();
        game.StepSeconds(0.6f);
        Assert.Equal(new Vector3(2f), scaler.Transform.LocalScale);

        // A second play goes back to zero within the call, so the growing starts over and not from
        // the scale of 2 reached before.
        scaler.Play();
        Assert.Equal(Vector3.Zero, scaler.Transform.LocalScale);
    }

    /// <summary>
    /// The rotation is an amount to add, not an angle to reach: a yaw of 10 turned by 30 gives 40,
    /// and the three modes agree on it.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.Fast, 10f, 40f)]
    [InlineData(RotateMode.FastBeyond360, 10f, 40f)]
    [InlineData(RotateMode.LocalAxisAdd, 10f, 40f)]
    public void Rotator_turns_by_its_rotation_from_where_the_target_stood(RotateMode mode, float startYaw, float endYaw)
    {
        using var game = new GameHarness();
        var node = new Node("Animated");
        // The yaw is set before the rotator is attached and the node enters the scene, so that
        // defaultRotation picks up 10 and not 0.
        node.Transform.LocalEulerAngles = new Vector3(0f, startYaw, 0f);
        var rotator = node.AddComponent(new Rotator { rotation = new Vector3(0f, 30f, 0f), mode = mode });
        game.Scene.Add(node);

        Assert.Equal(startYaw, rotator.defaultRotation.Y, 0.01f);
        game.StepSeconds(0.6f);

        Assert.Equal(endYaw, node.Transform.LocalEulerAngles.Y, 0.05f);
    }

    [Fact]
    public void Rotator_ignores_play_and_stop_while_disabled_or_on_an_inactive_node()
    {
        using var game = new GameHarness();
        var (rotator, record) = Add(game, new Rotator { rotation = new Vector3(0f, 90f, 0f), playOnStart = false });

        rotator.Enabled = false;
        // The two plays test the two conditions separately, first a disabled component on an
        // active node, then an enabled one on an inactive node.
        rotator.Play();
        rotator.Enabled = true;
        rotator.Node.SetActive(false);
        rotator.Play();
        game.StepSeconds(1f);
        Assert.Equal(0, record.Starts);

        rotator.Node.SetActive(true);
        rotator.Play();
        game.StepSeconds(0.2f);
        rotator.Enabled = false;
        // Ignored because the component is disabled. The tween is not held either, so it runs to
        // its end and reports a completion.
        rotator.Stop();
        game.StepSeconds(1f);

        Assert.Equal(1, record.Starts);
        Assert.Equal(1, record.Completions);
    }

    [Fact]
    public void Jumper_hops_to_its_end_with_the_power_it_was_built_with_while_the_tween_is_cached()
    {
        using var game = new GameHarness();
        var (jumper, _) = Add(game, new Jumper { endPos = new Vector3(4f, 0f, 0f), power = 1f, playOnStart = false });
        // Comes too late for the cached tween, which was built with a power of 1. The hop peaks
        // near 1, and the band reaches lower than higher because frames can miss the very top.
        jumper.SetPower(5f);

        float peak = PeakHeight(game, jumper);

        Assert.InRange(peak, 0.8f, 1.05f);
        Assert.Equal(new Vector3(4f, 0f, 0f), jumper.Transform.LocalPosition);
    }

    [Fact]
    public void Jumper_without_the_cached_tween_jumps_with_the_settings_of_the_moment_and_does_not_loop()
    {
        using var game = new GameHarness();
        // Without the cached tween the jump is made at play time, so the later power of 5 and time
        // of 0.4 second count. The three loops do not: two more seconds bring no second start.
        var (jumper, record) = Add(game, new Jumper { endPos = new Vector3(4f, 0f, 0f), power = 1f, useCachedTween = false, loops = 3, playOnStart = false });
        jumper.SetPower(5f);
        jumper.SetTime(0.4f);

        float peak = PeakHeight(game, jumper);
        game.StepSeconds(2f);

        Assert.InRange(peak, 4.5f, 5.05f);
        Assert.Equal(1, record.Completions);
        Assert.Equal(1, record.Starts);
        Assert.Equal(new Vector3(4f, 0f, 0f), jumper.Transform.LocalPosition);
    }

    [Fact]
    public void Jumper_goes_to_the_world_position_of_its_jump_target_when_it_holds_one()
    {
        using var game = new GameHarness();
        var spot = game.AddNode("Spot");
        spot.Transform.Position = new Vector3(0f, 2f, 6f);
        var jumper = new Jumper();
        // Set before Add. No endPos is given, so the landing place can only come from the spot,
        // and it is compared in world space.
        jumper.jumpTo.value = spot.Transform;
        var (_, record) = Add(game, jumper);

        game.StepSeconds(0.6f);

        Assert.Equal(new Vector3(0f, 2f, 6f), jumper.Transform.Position);
        Assert.Equal(1, record.Completions);
    }

    [Fact]
    public void Jumper_complete_lands_at_once_and_reports()
    {
        using var game = new GameHarness();
        var (jumper, record) = Add(game, new Jumper { endPos = new Vector3(4f, 0f, 0f) });
        game.StepSeconds(0.1f);
        jumper.Stop();

        // Called on a stopped jumper and checked without a step: it clears the pause, moves the
        // target to its end and reports the completion, all within the call.
        jumper.Complete();

        Assert.False(jumper.isPaused);
        Assert.Equal(new Vector3(4f, 0f, 0f), jumper.Transform.LocalPosition);
        Assert.Equal(1, record.Completions);
    }

    [Fact]
    public void Rotator_start_end_goes_out_and_back_reporting_through_its_hooks_only()
    {
        using var game = new GameHarness();
        var (rotator, record) = Add(game, new RotatorStartEnd { endRotation = new Vector3(0f, 90f, 0f), loops = 2 });

        game.StepSeconds(0.5f);
        Assert.Equal(90f, rotator.Transform.LocalEulerAngles.Y, 0.05f);
        game.StepSeconds(0.5f);
        // Turning back to zero can leave an angle just under 360, which Angle folds to a small
        // negative one before the comparison.
        Assert.Equal(0f, Angle(rotator.Transform.LocalEulerAngles.Y), 0.05f);
        game.StepSeconds(2f);

        Assert.Equal(1, record.HookStarts);
        Assert.Equal(2, record.HookCompletions);
        // The ordinary reports stay at zero although the hooks were called, so code that waits for
        // those reports hears nothing from this component.
        Assert.Equal(0, record.Starts);
        Assert.Equal(0, record.Completions);
        Assert.Equal(0, game.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Rotator_start_end_stopped_then_played_starts_a_fresh_outward_leg_from_where_it_stands()
    {
        using var game = new GameHarness();
        var (rotator, record) = Add(game, new RotatorStartEnd { endRotation = new Vector3(0f, 90f, 0f) });
        game.StepSeconds(0.25f);

        rotator.Stop();
        float stoppedAt = rotator.Transform.LocalEulerAngles.Y;
        Assert.InRange(stoppedAt, 20f, 70f);
        game.StepSeconds(1f);
        Assert.Equal(stoppedAt, rotator.Transform.LocalEulerAngles.Y, 0.01f);

        rotator.Play();
        game.StepSeconds(0.25f);
        float halfwayAgain = rotator.Transform.LocalEulerAngles.Y;
        // The bounds rule out two other behaviours. Starting again from 0 would bring the yaw back
        // to about stoppedAt, and resuming the old leg would reach 90 in this quarter second. A
        // full leg from stoppedAt to 90 is only halfway.
        Assert.InRange(halfwayAgain, stoppedAt + 5f, 89f);
        game.StepSeconds(0.25f);
        Assert.Equal(90f, rotator.Transform.LocalEulerAngles.Y, 0.05f);
        Assert.Equal(2, record.HookStarts);
    }

    /// <summary>
    /// Plays the jumper and returns the greatest local height seen over 40 frames. It samples once
    /// per frame, so the result can lie a little below the true top, and it never falls below 0.
    /// </summary>
    private static float PeakHeight(GameHarness game, Jumper jumper)
    {
        jumper.Play();
        float peak = 0f;
        for (int i = 0; i < 40; i++)
        {
            game.Step();
            peak = MathF.Max(peak, jumper.Transform.LocalPosition.Y);
        }

        return peak;
    }

    /// <summary>
    /// Folds angles above 180 to their negative equal, so 359.98 becomes -0.02 while 90 and 180
    /// stay as they are.
    /// </summary>
    private static float Angle(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>
    /// Measures the straight distance over the three axes together, which has to stay under 0.001,
    /// and names both vectors when it does not.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
