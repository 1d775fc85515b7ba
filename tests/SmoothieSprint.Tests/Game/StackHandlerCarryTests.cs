/*
 * Checks what happens to stacks once they are carried: how an obstacle hit spreads through them
 * and how they move between chain and tower when the mode variable changes. Every test builds a
 * StackRig, takes stacks through its trigger and then acts on the handler, the mode or a single
 * stack. Results are read from the handler's lists, the nodes and the rig's event log, which is
 * cleared after the pickups where only later events matter.
 */
using System.Numerics;
using SmoothieSprint.Game;

namespace SmoothieSprint.Tests.Game;

public class StackHandlerCarryTests
{
    /// <summary>
    /// Losses run from the newest stack back to the one hit. With a, b, c taken and a hit, a
    /// announces its own loss first, then c and b are hit and lost in turn, and the closing second
    /// hit on a brings no second loss event.
    /// </summary>
    [Theory]
    [InlineData(false, "c", "c", "hit c,good-destroyed c,destroyed c,hit c")]
    [InlineData(false, "a", "c,b,a", "hit a,good-destroyed a,destroyed a,hit c,good-destroyed c,destroyed c,hit b,bad-destroyed b,destroyed b,hit a")]
    [InlineData(false, "b", "c,b", "hit b,bad-destroyed b,destroyed b,hit c,good-destroyed c,destroyed c,hit b")]
    [InlineData(true, "c", "c", "hit c,good-destroyed c,destroyed c,hit c")]
    [InlineData(true, "a", "c,b,a", "hit a,good-destroyed a,destroyed a,hit c,good-destroyed c,destroyed c,hit b,bad-destroyed b,destroyed b,hit a")]
    public void An_obstacle_hit_costs_every_stack_taken_after_the_hit_one_and_then_it(bool tower, string hitName, string lostNames, string heard)
    {
        using var rig = new StackRig();
        if (tower)
        {
            rig.Mode.SetValue(rig.TowerMode);
            rig.Game.Step();
        }

        var a = rig.Stack("a");
        var b = rig.Stack("b", StackType.Bad);
        var c = rig.Stack("c");
        var all = new[] { a, b, c };
        rig.Take(a, b, c);
        rig.Heard.Clear();

        all.Single(s => s.Name == hitName).HandleObstacleHit();
        rig.Game.Step();

        // Losing all three can also log "zero", so that line is filtered out; the rest must match
        // in exact order.
        Assert.Equal(heard.Split(','), rig.Heard.Where(line => line != "zero"));
        var lost = lostNames.Split(',');
        foreach (var stack in all)
        {
            Assert.Equal(lost.Contains(stack.Name), stack.Node.IsDestroyed);
            Assert.Equal(!lost.Contains(stack.Name), rig.Handler.Stacks.Contains(stack));
        }
    }

    [Fact]
    public void A_hit_in_the_tower_starts_the_base_jump()
    {
        using var rig = new StackRig();
        rig.Mode.SetValue(rig.TowerMode);
        rig.Game.Step();
        var a = rig.Stack("a");
        var b = rig.Stack("b");
        rig.Take(a, b);
        rig.Game.StepSeconds(1f);

        // b was taken last and stands at the bottom, so it alone is lost and a becomes the child
        // of the base. No frame runs before the checks, because the hit itself displaces the base.
        b.HandleObstacleHit();
        var baseNode = rig.Handler.Tower.StackParent!;
        Assert.NotEqual(Vector3.Zero, baseNode.LocalPosition);
        Assert.Same(baseNode, a.Transform.Parent);

        rig.Handler.HandleSplineTransition();
        Assert.Equal(Vector3.Zero, baseNode.LocalPosition);
    }

    [Fact]
    public void Switching_the_mode_moves_the_fruit_newest_first_and_back()
    {
        using var rig = new StackRig();
        var a = rig.Stack("a");
        var b = rig.Stack("b");
        var c = rig.Stack("c");
        rig.Take(a, b, c);
        rig.Heard.Clear();

        rig.Mode.SetValue(rig.TowerMode);
        rig.Game.Step();
        // Each move between containers reverses the list: a, b, c becomes c, b, a here and a, b, c
        // again in the chain, while the handler's own list keeps the order of taking.
        Assert.Equal(new[] { c, b, a }, rig.Handler.Tower.Stacks);
        Assert.Empty(rig.Handler.Chain.Stacks);
        Assert.Equal(new[] { "tower" }, rig.Heard);
        Assert.All(new[] { a, b, c }, s => Assert.False(s.GetComponent<ChainPart>()!.Enabled));

        rig.Mode.SetValue(rig.ChainMode);
        rig.Game.Step();
        Assert.Equal(new[] { a, b, c }, rig.Handler.Chain.Stacks);
        Assert.Empty(rig.Handler.Tower.Stacks);
        Assert.Equal(new[] { "tower", "chain" }, rig.Heard);
        Assert.Equal(new[] { a, b, c }, rig.Handler.Stacks);
    }

    [Fact]
    public void A_mode_that_is_neither_marker_changes_nothing()
    {
        using var rig = new StackRig();
        var a = rig.Stack("a");
        rig.Take(a);
        rig.Heard.Clear();

        rig.Mode.SetValue(new SmoothieSprint.Variables.Variable { name = "other" });
        rig.Game.Step();

        Assert.Empty(rig.Heard);
        Assert.Equal(new[] { a }, rig.Handler.Chain.Stacks);
    }

    [Fact]
    public void Fruit_taken_in_the_tower_mode_stands_on_the_base()
    {
        using var rig = new StackRig();
        rig.Mode.SetValue(rig.TowerMode);
        rig.Game.Step();
        var a = rig.Stack("a");
        var b = rig.Stack("b");
        rig.Take(a, b);
        // Two seconds let the easing die out. With both sizes 1, b's centre rests half a size
        // above the base, at 0.5, and a one size higher, at 1.5.
        rig.Game.StepSeconds(2f);

        var seat = rig.Handler.Tower.StackParent!.Position;
        Assert.True(Vector3.Distance(seat + new Vector3(0f, 0.5f, 0f), b.Transform.Position) < 1e-3f);
        Assert.True(Vector3.Distance(seat + new Vector3(0f, 1.5f, 0f), a.Transform.Position) < 1e-3f);
    }
}
