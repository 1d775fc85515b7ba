/*
 * Checks how AnimationHandler turns published variables into changes on an Animator. Character
 * builds a node with both and steps the game once, so the handler has started before a test
 * publishes anything. The tests then read the animator right after Publish, without another step,
 * so the handler has to react within that call. Names are fixed when the handler starts, while
 * parameter values are read at each publication. The last two tests cover a missing animator and
 * an unknown action, where the handler logs an error and publications have no effect.
 */
using SmoothieSprint.Game;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Animation;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Variables;
using Action = SmoothieSprint.Game.AnimationData.Action;

namespace SmoothieSprint.Tests.Game;

public class AnimationHandlerTests
{
    private static Animator Character(GameHarness game, params EventAnimation[] eventAnimations)
    {
        var node = game.AddNode("Character");
        var animator = node.AddComponent<Animator>();
        node.AddComponent(new AnimationHandler { animator = animator, eventAnimations = eventAnimations });
        // Lets the handler start; a Publish before this step would come before it has set itself
        // up.
        game.Step();
        return animator;
    }

    [Fact]
    public void Publishing_either_variable_sets_the_trigger_and_writing_without_publishing_does_nothing()
    {
        using var game = new GameHarness();
        var jumped = new BoolVariable { name = "Jumped" };
        var boosted = new Variable { name = "Boosted" };
        var animator = Character(game, new EventAnimation
        {
            variables = [jumped, boosted],
            data = new AnimationData { actionType = Action.SetTrigger, triggerName = "Jump" },
        });

        // Changes the value without announcing it, so the trigger must stay unset.
        jumped.SetValue(true);
        Assert.False(animator.IsTriggerSet("Jump"));

        jumped.Publish();
        Assert.True(animator.IsTriggerSet("Jump"));

        // Cleared so that only the second variable can account for the trigger being set again.
        animator.ResetTrigger("Jump");
        boosted.Publish();
        Assert.True(animator.IsTriggerSet("Jump"));
    }

    [Fact]
    public void Each_action_reaches_the_animator_with_the_value_read_at_publication()
    {
        using var game = new GameHarness();
        var go = new Variable { name = "Go" };
        // Kept in a local so that its value can be changed after the handler has started.
        var floatData = new AnimationData { actionType = Action.SetFloat, floatName = "Speed", floatParameter = 0.5f };
        // The four entries share one variable, so a single Publish has to carry out each of them.
        var animator = Character(
            game,
            new EventAnimation { variables = [go], data = new AnimationData { actionType = Action.SetBool, boolName = "Running", boolParameter = true } },
            new EventAnimation { variables = [go], data = floatData },
            new EventAnimation { variables = [go], data = new AnimationData { actionType = Action.SetInt, intName = "Lane", intParameter = 2 } },
            new EventAnimation { variables = [go], data = new AnimationData { actionType = Action.PlayAnimation, stateName = "Dance", layer = 0 } });

        // The handler started while this was 0.5; finding 0.8 on the animator shows that the value
        // is read at publication.
        floatData.floatParameter = 0.8f;
        go.Publish();

        Assert.True(animator.GetBool("Running"));
        Assert.Equal(0.8f, animator.GetFloat("Speed"));
        Assert.Equal(2, animator.GetInteger("Lane"));
        Assert.True(animator.GetCurrentState().IsName("Dance"));
    }

    [Fact]
    public void Reset_trigger_clears_a_set_trigger()
    {
        using var game = new GameHarness();
        var calm = new Variable { name = "Calm" };
        var animator = Character(game, new EventAnimation
        {
            variables = [calm],
            data = new AnimationData { actionType = Action.ResetTrigger, triggerName = "Jump" },
        });
        // Set directly on the animator, so that there is a trigger for the publication to clear.
        animator.SetTrigger("Jump");

        calm.Publish();

        Assert.False(animator.IsTriggerSet("Jump"));
    }

    [Fact]
    public void Names_are_resolved_once_when_the_handler_starts()
    {
        using var game = new GameHarness();
        var go = new Variable { name = "Go" };
        var data = new AnimationData { actionType = Action.SetTrigger, triggerName = "Jump" };
        var animator = Character(game, new EventAnimation { variables = [go], data = data });

        // Comes after the start, so it must have no effect: the handler already holds "Jump". Had
        // the name been read at publication, "Slide" would be set.
        data.triggerName = "Slide";
        go.Publish();

        Assert.True(animator.IsTriggerSet("Jump"));
        Assert.False(animator.IsTriggerSet("Slide"));
    }

    [Fact]
    public void Without_an_animator_it_logs_once_and_stays_inert()
    {
        using var game = new GameHarness();
        var go = new Variable { name = "Go" };
        // The animator is left out on purpose, and the entry carries no data.
        var handler = game.AddNode("Character").AddComponent(new AnimationHandler
        {
            eventAnimations = [new EventAnimation { variables = [go] }],
        });

        // Two steps, because an error repeated in each frame would leave a second entry in the
        // log.
        game.Step(2);
        go.Publish();

        // Looks at entries of all levels, so not even a warning may follow from the steps or the
        // Publish.
        var error = Assert.Single(game.Log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Equal("Missing animator", error.Message);
        Assert.Same(handler, error.Context);
    }

    [Fact]
    public void An_unknown_action_logs_at_start_and_its_publications_do_nothing()
    {
        using var game = new GameHarness();
        var go = new Variable { name = "Go" };
        // The trigger name is valid, so the action is the only thing wrong with this entry.
        var animator = Character(game, new EventAnimation { variables = [go], data = new AnimationData { actionType = (Action)9, triggerName = "Jump" } });

        go.Publish();

        // The one message comes from the step in Character; the Publish must not add another.
        Assert.Equal(new[] { "can't get animation data name" }, game.Log.Messages(LogLevel.Error));
        // No parameter was created at all, not even one called "error", the text Name() gives for
        // an unknown action.
        Assert.Equal(0, animator.ParameterCount);
    }
}
