/*
 * Checks that DoOnLevel runs the actions in its list whose level equals the value of a counter
 * variable, at start and again whenever the counter changes to that level. Build creates the
 * counter, gives each action a listener that records its name, and adds the component; tests then
 * set the counter and step frames. The remaining tests cover switching the component off and
 * leaving the counter unset.
 */
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.Gameplay;

public class DoOnLevelTests
{
    private static (DoOnLevel Component, FloatVariable Counter, List<string> Fired) Build(GameHarness game, float start, params (int Level, string Name)[] actions)
    {
        var counter = new FloatVariable { name = "completedLevels" };
        // The value is in place before the component exists, so a match at start is not mistaken
        // for a later change.
        counter.SetValue(start);
        var fired = new List<string>();
        var component = new DoOnLevel { completedLevels = counter };
        foreach (var (level, name) in actions)
        {
            var action = new LevelAction { level = level };
            // Each pass of foreach has its own name variable, so every listener records its own
            // action's name.
            action.action.AddListener(() => fired.Add(name));
            component.list.Add(action);
        }

        game.AddNode("on level").AddComponent(component);
        return (component, counter, fired);
    }

    [Fact]
    public void A_level_equal_to_the_current_value_fires_at_start()
    {
        using var game = new GameHarness();
        var (_, _, fired) = Build(game, 3f, (3, "three"), (4, "four"));

        Assert.Empty(fired);
        game.Step();

        Assert.Equal(new[] { "three" }, fired);
        Assert.Empty(game.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Another_level_fires_when_the_value_takes_it_and_again_each_time_it_returns()
    {
        using var game = new GameHarness();
        var (_, counter, fired) = Build(game, 0f, (2, "two"));
        game.Step(3);
        Assert.Empty(fired);

        counter.SetValue(2f);
        game.Step();
        Assert.Equal(new[] { "two" }, fired);

        // The counter rests at 2 for five frames without firing again: reaching the level counts,
        // not being at it. It then has to leave for 3 and come back to fire a second time.
        game.Step(5);
        counter.SetValue(3f);
        game.Step();
        counter.SetValue(2f);
        game.Step();
        Assert.Equal(new[] { "two", "two" }, fired);
    }

    [Fact]
    public void Actions_of_the_same_level_fire_in_list_order()
    {
        using var game = new GameHarness();
        // Both actions match at once, so the expected order can only come from their places in the
        // list.
        var (_, counter, fired) = Build(game, 0f, (1, "first"), (1, "second"));
        game.Step();

        counter.SetValue(1f);
        game.Step();

        Assert.Equal(new[] { "first", "second" }, fired);
    }

    // Only the component's own switch and its node's own active flag count; a parent switched off does not.
    [Theory]
    [InlineData("component disabled", false)]
    [InlineData("node inactive", false)]
    [InlineData("parent inactive", true)]
    public void A_change_while_switched_off_is_lost(string off, bool firesAnyway)
    {
        using var game = new GameHarness();
        var (component, counter, fired) = Build(game, 0f, (1, "one"));
        var parent = game.AddNode("parent");
        component.Node.SetParent(parent);
        game.Step();

        SwitchOff(off, component, parent, on: false);
        // The counter reaches 1 while the switch is off. Only the inactive parent lets the action
        // fire now.
        counter.SetValue(1f);
        game.Step();
        SwitchOff(off, component, parent, on: true);
        // Five frames after switching on, the missed change must not be made up for, although the
        // counter still equals the action's level.
        game.Step(5);
        Assert.Equal(firesAnyway ? new[] { "one" } : Array.Empty<string>(), fired);

        // Going to 0 and back to 1 is a fresh change seen with everything on, so all three rows
        // expect exactly one call. This shows that switching off loses the change but does not
        // break the component for good.
        fired.Clear();
        counter.SetValue(0f);
        game.Step();
        counter.SetValue(1f);
        game.Step();
        Assert.Equal(new[] { "one" }, fired);
    }

    private static void SwitchOff(string off, DoOnLevel component, Node parent, bool on)
    {
        switch (off)
        {
            case "component disabled":
                component.Enabled = on;
                break;
            case "node inactive":
                component.Node.SetActive(on);
                break;
            // Handles "parent inactive", and any other text as well, so a misspelt row would
            // switch the parent.
            default:
                parent.SetActive(on);
                break;
        }
    }

    [Fact]
    public void Without_a_counter_it_reports_the_configuration_error_and_stays_quiet()
    {
        using var game = new GameHarness();
        var component = game.AddNode("lonely").AddComponent(new DoOnLevel());
        // With an action in the list, silence cannot be explained by there being nothing to run.
        component.list.Add(new LevelAction());

        game.Step(3);

        // Single also proves that three frames bring one error, not one per frame. The message
        // must name both the node and the unset field, so that the faulty object can be found.
        var error = Assert.Single(game.Log.Messages(LogLevel.Error));
        Assert.Contains("lonely", error);
        Assert.Contains("completedLevels", error);
    }
}
