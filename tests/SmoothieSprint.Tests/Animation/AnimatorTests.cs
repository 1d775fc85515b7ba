/*
 * Pins the observable behaviour of Animator and the weight limits of Rig. Each test that needs a
 * component builds its own GameHarness, adds the component to a node named hero, and advances
 * frames with Step where time matters. Tests that check timing fix the frame time at 0.1, so
 * expected times follow from the number of steps. Refused calls are checked twice: the state must
 * be unchanged and the exact warning must be in the harness log.
 */
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Animation;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Animation;

public class AnimatorTests
{
    [Fact]
    public void Name_hashes_are_stable_and_tell_names_apart()
    {
        Assert.Equal(Animator.StringToHash("Run"), Animator.StringToHash("Run"));
        // Names are case-sensitive, so content must spell a parameter or state exactly.
        Assert.NotEqual(Animator.StringToHash("Run"), Animator.StringToHash("run"));
        Assert.NotEqual(0, Animator.StringToHash(string.Empty));
        // Pinned: hashes may be stored in content, so they must not change between builds.
        Assert.Equal(unchecked((int)0x811C9DC5u), Animator.StringToHash(string.Empty));
    }

    [Fact]
    public void Parameters_written_by_hash_read_back_by_name()
    {
        using var game = new GameHarness();
        var animator = game.AddComponent<Animator>("hero");

        animator.SetFloat(Animator.StringToHash("Speed"), 2.5f);
        animator.SetBool(Animator.StringToHash("Grounded"), true);
        animator.SetInteger(Animator.StringToHash("Combo"), 3);

        Assert.Equal(2.5f, animator.GetFloat("Speed"));
        Assert.True(animator.GetBool("Grounded"));
        Assert.Equal(3, animator.GetInteger("Combo"));
        // Reading a name that was never written gives the type's default instead of throwing.
        Assert.Equal(0f, animator.GetFloat("Unknown"));
        Assert.False(animator.GetBool("Unknown"));
    }

    [Fact]
    public void A_trigger_stays_set_until_reset()
    {
        using var game = new GameHarness();
        var animator = game.AddComponent<Animator>("hero");
        int jump = Animator.StringToHash("Jump");

        animator.SetTrigger(jump);
        // No transition uses this trigger, so passing frames alone must not clear it.
        game.Step(3);
        Assert.True(animator.IsTriggerSet("Jump"));

        animator.ResetTrigger(jump);
        Assert.False(animator.IsTriggerSet(jump));
    }

    [Fact]
    public void Writing_a_parameter_as_another_kind_is_refused_with_a_warning()
    {
        using var game = new GameHarness();
        var animator = game.AddComponent<Animator>("hero");
        // Declaring the parameter first fixes its kind, which is what makes the float write below
        // a mismatch.
        animator.AddParameter("Dance", AnimatorParameterType.Trigger);

        animator.SetFloat("Dance", 1f);

        Assert.Equal(0f, animator.GetFloat("Dance"));
        Assert.Contains(
            "Animator parameter Dance on hero is a Trigger, not a Float; the write is ignored.",
            game.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Play_records_the_state_of_each_layer_and_its_playing_time()
    {
        using var game = new GameHarness(frameTime: 0.1f);
        var animator = game.AddComponent<Animator>("hero");
        // The second layer must exist before Play targets index 1; a missing layer is refused with
        // a warning.
        animator.LayerCount = 2;

        animator.Play("Run");
        animator.Play(Animator.StringToHash("Wave"), 1);
        game.Step(5);

        Assert.True(animator.GetCurrentState(0).IsName("Run"));
        Assert.True(animator.GetCurrentState(1).IsName("Wave"));
        // Five steps of 0.1 give 0.5, compared to four decimals because the frame times are summed
        // as floats.
        Assert.Equal(0.5f, animator.GetCurrentState(0).Time, 4);

        // Playing the state that is already current restarts it, so its time returns to 0.
        animator.Play("Run");
        Assert.Equal(0f, animator.GetCurrentState(0).Time);
    }

    [Fact]
    public void A_cross_fade_ends_in_the_new_state_after_its_duration()
    {
        using var game = new GameHarness(frameTime: 0.1f);
        var animator = game.AddComponent<Animator>("hero");
        animator.Play("Idle");
        game.Step();

        animator.CrossFade("Run", 0.3f);
        game.Step(2);
        Assert.True(animator.IsInTransition());
        Assert.True(animator.GetNextState().IsName("Run"));
        // Two steps of 0.1 cover 0.2 of the 0.3 fade, hence two thirds; the third step below
        // completes it and makes Run the current state.
        Assert.Equal(2f / 3f, animator.TransitionProgress(), 3);

        game.Step();
        Assert.False(animator.IsInTransition());
        Assert.True(animator.GetCurrentState().IsName("Run"));
    }

    [Fact]
    public void A_trigger_sets_off_its_transition_and_is_used_up()
    {
        using var game = new GameHarness(frameTime: 0.1f);
        var animator = game.AddComponent<Animator>("hero");
        // Jump names both the target state and the trigger. With a duration of 0, a single step is
        // enough to finish the transition.
        animator.AddTransition("Run", "Jump", "Jump", duration: 0f);
        animator.Play("Run");
        game.Step();

        animator.SetTrigger("Jump");
        game.Step();

        Assert.True(animator.GetCurrentState().IsName("Jump"));
        // Taking the transition consumes the trigger, so one SetTrigger cannot set it off again.
        Assert.False(animator.IsTriggerSet("Jump"));
    }

    [Fact]
    public void A_layer_that_does_not_exist_is_reported_and_left_alone()
    {
        using var game = new GameHarness();
        var animator = game.AddComponent<Animator>("hero");

        animator.Play("Run", 3);

        // A state hash of 0 means that nothing has played on the layer, so the refused call did
        // not fall back to layer 0.
        Assert.Equal(0, animator.GetCurrentState(0).StateHash);
        Assert.Contains("The animator on hero has no layer 3.", game.Log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// The cases cover a weight inside the range, which is kept, and one beyond each end: 1.5
    /// becomes 1 and -1 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    public void A_rig_weight_stays_between_zero_and_one(float written, float expected)
    {
        using var game = new GameHarness();
        var rig = game.AddComponent<Rig>("hero");

        rig.Weight = written;

        Assert.Equal(expected, rig.Weight);
    }
}
