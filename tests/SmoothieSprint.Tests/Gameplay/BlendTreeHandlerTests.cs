/*
 * Checks how BlendTreeHandler fades animator float parameters so that one of them becomes the
 * current one. Each test creates an Animator in a harness, wraps it in a handler for the "Moves"
 * state, starts fades and steps time before reading the floats back. The handler keeps the current
 * parameter in curID: BlendTo raises the new one to 1 and lowers the previous one to 0, while
 * SetFloat moves a parameter without taking part in that exchange.
 */
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform.Animation;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Gameplay;

public class BlendTreeHandlerTests
{
    /// <summary>
    /// Parameters are addressed by these hashes, both in the animator and in the handler's curID.
    /// </summary>
    private static readonly int Run = Animator.StringToHash("Run");
    private static readonly int Jump = Animator.StringToHash("Jump");
    private static readonly int Slide = Animator.StringToHash("Slide");

    private static Animator NewAnimator(GameHarness game) => game.AddNode("Character").AddComponent<Animator>();

    [Fact]
    public void A_fresh_handler_plays_the_tree_and_only_fades_the_target_in()
    {
        using var game = new GameHarness();
        var animator = NewAnimator(game);
        // With no current parameter there is nothing to fade out, so this value has to be left
        // alone to the end.
        animator.SetFloat(Jump, 0.5f);
        var handler = new BlendTreeHandler(animator, "Moves");
        Assert.Equal(BlendTreeHandler.None, handler.curID);

        Assert.Same(handler, handler.BlendTo(Run, 0.5f, completePrev: false));

        Assert.True(animator.GetCurrentState().IsName("Moves"));
        Assert.Equal(Run, handler.curID);
        game.StepSeconds(0.25f);
        // Halfway through the fade the range is kept wide, so the test does not fix the shape of
        // the curve, only that the weight is on its way.
        Assert.InRange(animator.GetFloat(Run), 0.2f, 0.95f);
        game.StepSeconds(0.3f);
        Assert.Equal(1f, animator.GetFloat(Run));
        Assert.Equal(0.5f, animator.GetFloat(Jump));
    }

    [Fact]
    public void Blending_to_another_parameter_fades_the_current_one_out()
    {
        using var game = new GameHarness();
        var animator = NewAnimator(game);
        // The third argument makes Run current from the beginning, so the first BlendTo already
        // has something to fade out. The handler is not relied on to set Run's weight; the test
        // writes it.
        var handler = new BlendTreeHandler(animator, "Moves", Run);
        animator.SetFloat(Run, 1f);

        handler.BlendTo(Jump, 0.4f, completePrev: false);
        game.StepSeconds(0.5f);

        Assert.Equal(0f, animator.GetFloat(Run));
        Assert.Equal(1f, animator.GetFloat(Jump));
        Assert.Equal(Jump, handler.curID);
    }

    /// <summary>
    /// Run is 0.2 seconds into a one-second fade when Jump takes over. With true, Run jumps to its
    /// end value of 1 before fading out; with false, it starts down from where it stands. Either
    /// way it must end at 0, so the old fade-in may not keep pulling it up.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Complete_previous_finishes_the_running_fades_before_new_ones_start(bool completePrev)
    {
        using var game = new GameHarness();
        var animator = NewAnimator(game);
        var handler = new BlendTreeHandler(animator, "Moves");
        handler.BlendTo(Run, 1f, completePrev: false);
        game.StepSeconds(0.2f);
        float runBefore = animator.GetFloat(Run);

        handler.BlendTo(Jump, 1f, completePrev);

        float expected = completePrev ? 1f : runBefore;
        Assert.Equal(expected, animator.GetFloat(Run), 1e-4f);
        game.StepSeconds(1.1f);
        Assert.Equal(0f, animator.GetFloat(Run));
        Assert.Equal(1f, animator.GetFloat(Jump));
    }

    [Fact]
    public void Blending_to_the_current_parameter_only_fades_it_in()
    {
        using var game = new GameHarness();
        var animator = NewAnimator(game);
        var handler = new BlendTreeHandler(animator, "Moves", Run);
        animator.SetFloat(Run, 0.5f);

        handler.BlendTo(Run, 0.5f, completePrev: false);
        float previous = animator.GetFloat(Run);
        // Forty frames are about 0.67 seconds, longer than the fade. Were the current parameter
        // also faded out as the previous one, the weight would drop in some frame; equal values
        // are allowed for the frames after it arrives.
        for (int i = 0; i < 40; i++)
        {
            game.Step();
            Assert.True(animator.GetFloat(Run) >= previous, "the weight only rises");
            previous = animator.GetFloat(Run);
        }

        Assert.Equal(1f, animator.GetFloat(Run));
    }

    [Fact]
    public void Reset_forgets_the_current_parameter_and_stops_the_fades_but_not_a_plain_set()
    {
        using var game = new GameHarness();
        var animator = NewAnimator(game);
        var handler = new BlendTreeHandler(animator, "Moves", Run);
        animator.SetFloat(Run, 1f);
        // Run and Jump belong to the blend, while Slide is a plain timed set. The target of 2 also
        // shows that such a set is not limited to a weight of 1.
        handler.BlendTo(Jump, 1f, completePrev: false).SetFloat(Slide, 2f, 1f);
        game.StepSeconds(0.3f);

        handler.Reset();
        float run = animator.GetFloat(Run);
        float jump = animator.GetFloat(Jump);
        // By now 1.3 seconds have passed, enough for all the one-second fades to end. Run and Jump
        // must still hold the values read right after Reset, while Slide has arrived.
        game.StepSeconds(1f);

        Assert.Equal(BlendTreeHandler.None, handler.curID);
        Assert.Equal(run, animator.GetFloat(Run));
        Assert.Equal(jump, animator.GetFloat(Jump));
        Assert.Equal(2f, animator.GetFloat(Slide));
    }

    [Fact]
    public void Set_float_without_time_writes_at_once()
    {
        using var game = new GameHarness();
        var animator = NewAnimator(game);

        // No frame is stepped, so a time of 0 has to write inside the call.
        new BlendTreeHandler(animator, "Moves").SetFloat(Slide, 0.75f, 0f);

        Assert.Equal(0.75f, animator.GetFloat(Slide));
    }
}
