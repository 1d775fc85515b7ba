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
        counter.SetValue(start);
        var fired = new List<string>();
        var component = new DoOnLevel { completedLevels = counter };
        foreach (var (level, name) in actions)
        {
            var action = new LevelAction { Level = level };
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
        var (_, counter, fired) = Build(game, 0f, (1, "first"), (1, "second"));
        game.Step();

        counter.SetValue(1f);
        game.Step();

        Assert.Equal(new[] { "first", "second" }, fired);
    }

    [Fact]
    public void A_change_while_disabled_is_lost()
    {
        using var game = new GameHarness();
        var (component, counter, fired) = Build(game, 0f, (1, "one"));
        game.Step();

        component.Enabled = false;
        counter.SetValue(1f);
        game.Step();
        component.Enabled = true;
        game.Step(5);
        Assert.Empty(fired);

        counter.SetValue(0f);
        game.Step();
        counter.SetValue(1f);
        game.Step();
        Assert.Equal(new[] { "one" }, fired);
    }

    [Fact]
    public void Without_a_counter_it_reports_the_configuration_error_and_stays_quiet()
    {
        using var game = new GameHarness();
        var component = game.AddNode("lonely").AddComponent(new DoOnLevel());
        component.list.Add(new LevelAction());

        game.Step(3);

        Assert.Contains(game.Log.Messages(LogLevel.Error), m => m.Contains("lonely") && m.Contains("completedLevels"));
    }
}
