/*
 * Checks that an obstacle is plain data: its trigger reference and destroy count, set before it
 * joins a node, come through three frames unchanged, the count defaults to zero, and running it
 * logs nothing.
 */
using SmoothieSprint.Game;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Game;

public class ObstacleTests
{
    [Fact]
    public void An_obstacle_only_carries_its_settings_for_level_wiring()
    {
        using var game = new GameHarness();
        var node = game.AddNode("saw");
        var trigger = node.AddComponent<TriggerObject>();
        var obstacle = node.AddComponent(new Obstacle { trigger = trigger, fruitDestroyCount = 2 });

        game.Step(3);

        Assert.Same(trigger, obstacle.trigger);
        Assert.Equal(2, obstacle.fruitDestroyCount);
        Assert.Equal(0, new Obstacle().fruitDestroyCount);
        Assert.Empty(game.Log.Entries);
    }
}
