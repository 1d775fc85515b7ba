/*
 * Checks that the action type alone decides which name AnimationData returns and which of its
 * using flags are set.
 */
using SmoothieSprint.Game;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;
using Action = SmoothieSprint.Game.AnimationData.Action;

namespace SmoothieSprint.Tests.Game;

public class AnimationDataTests
{
    /// <summary>
    /// The cast 6 matches none of the actions above it: Name() then answers "error" and logs it.
    /// </summary>
    [Theory]
    [InlineData(Action.SetTrigger, "trigger")]
    [InlineData(Action.ResetTrigger, "trigger")]
    [InlineData(Action.PlayAnimation, "state")]
    [InlineData(Action.SetFloat, "float")]
    [InlineData(Action.SetBool, "bool")]
    [InlineData(Action.SetInt, "int")]
    [InlineData((Action)6, "error")]
    public void The_name_belongs_to_the_action(Action action, string expected)
    {
        // The data is never added to this game; the harness is here because its log receives the
        // error from Name().
        using var game = new GameHarness();
        // Each name field holds a different text, so a name taken from the wrong field shows up.
        var data = new AnimationData
        {
            actionType = action,
            triggerName = "trigger",
            stateName = "state",
            floatName = "float",
            boolName = "bool",
            intName = "int",
        };

        Assert.Equal(expected, data.Name());
        // Exactly one error for the unknown action and none for the others.
        Assert.Equal(expected == "error" ? 1 : 0, game.Log.Messages(LogLevel.Error).Count());
    }

    /// <summary>
    /// Each row has one true flag; setting and resetting a trigger share usingTriggers.
    /// </summary>
    [Theory]
    [InlineData(Action.SetTrigger, true, false, false, false, false)]
    [InlineData(Action.ResetTrigger, true, false, false, false, false)]
    [InlineData(Action.PlayAnimation, false, true, false, false, false)]
    [InlineData(Action.SetFloat, false, false, true, false, false)]
    [InlineData(Action.SetBool, false, false, false, true, false)]
    [InlineData(Action.SetInt, false, false, false, false, true)]
    public void The_using_flags_name_the_fields_the_action_reads(Action action, bool triggers, bool states, bool floats, bool bools, bool ints)
    {
        // No flag is set by hand: they have to follow from actionType.
        var data = new AnimationData { actionType = action };

        Assert.Equal(action, data.actionType);
        Assert.Equal(triggers, data.usingTriggers);
        Assert.Equal(states, data.usingAnimationStates);
        Assert.Equal(floats, data.usingFloats);
        Assert.Equal(bools, data.usingBools);
        Assert.Equal(ints, data.usingInts);
    }
}
