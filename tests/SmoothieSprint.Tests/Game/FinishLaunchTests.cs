/*
 * Plays the finish, in which carried stacks leave one by one and fly to the finish point, and
 * checks order, timing and landing. LaunchStacksToFinish only starts the sequence; the frames
 * stepped afterwards carry it on. Results come from the handler's containers and from the rig's
 * Heard list, whose "ended" and "landed" lines close with the game time. Since and Relative turn
 * such times into text with three decimals, so they can be compared exactly.
 */
using System.Globalization;
using System.Numerics;
using R3;
using SmoothieSprint.Game;

namespace SmoothieSprint.Tests.Game;

public class FinishLaunchTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Five_stacks_leave_every_0_05_s_oldest_first_and_land_0_5_s_later(bool tower)
    {
        using var rig = new StackRig();
        if (tower)
        {
            // The mode is switched before fruit is taken, because the tower read below would stay
            // empty if the fruit had joined the chain.
            rig.Mode.SetValue(rig.TowerMode);
            rig.Game.Step();
        }

        var fruit = new Stack[5];
        for (int i = 0; i < fruit.Length; i++)
        {
            fruit[i] = rig.Stack("f" + i);
        }

        rig.Take(fruit);
        rig.Game.StepSeconds(1f);
        // Drops what was heard while taking the fruit, so the checks below see the launch alone.
        rig.Heard.Clear();
        var container = tower ? (IStackContainer)rig.Handler.Tower : rig.Handler.Chain;
        var left = new List<string>();
        double launchedAt = rig.Game.Engine.Time.GameTime;

        rig.Handler.LaunchStacksToFinish();
        for (int frame = 0; frame < 60; frame++)
        {
            // A departure shows as a drop in the count within one frame. The interval of 0.05 s is
            // three frames at 60 per second, which is why the times come out round. Two departures
            // in one frame would add a single entry and fail the comparison.
            int before = Count(container);
            rig.Game.Step();
            if (Count(container) < before)
            {
                left.Add(Since(rig, launchedAt));
            }
        }

        Assert.Equal(new[] { "0.050", "0.100", "0.150", "0.200", "0.250" }, left);
        var ended = rig.Heard.Single(line => line.StartsWith("ended", StringComparison.Ordinal));
        // The end follows one interval after the fifth departure, 0.250 + 0.050, while the first
        // fruit is still flying and lands only at about 0.55.
        Assert.Equal("0.300", Relative(ended, launchedAt));
        var landed = rig.Heard.Where(line => line.StartsWith("landed", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "f0", "f1", "f2", "f3", "f4" }, landed.Select(line => line.Split(' ')[1]));
        // Each flies 0.5 s; the launch frame's own tween update counts towards it.
        for (int i = 0; i < landed.Count; i++)
        {
            double flight = double.Parse(Relative(landed[i], launchedAt), CultureInfo.InvariantCulture) - double.Parse(left[i], CultureInfo.InvariantCulture);
            Assert.InRange(flight, 0.5 - 1.0 / 60 - 1e-3, 0.5 + 1e-3);
        }

        Assert.All(fruit, stack => Assert.True(stack.Node.IsDestroyed));

        // Launched fruit stays counted as taken, so the finish does not announce zero stacks.
        Assert.Equal(fruit, rig.Handler.Stacks);
        Assert.DoesNotContain("zero", rig.Heard);
    }

    [Fact]
    public void Each_fruit_lands_on_the_finish_point_which_rises_while_fruit_flies()
    {
        using var rig = new StackRig();
        var apple = rig.Stack("apple");
        rig.Take(apple);
        var start = rig.FinishPoint.Transform.Position;
        Vector3 landedAt = default;
        float peak = float.MinValue;
        // The position is taken at the moment of arrival, because the fruit's node is destroyed by
        // the end of the flight.
        rig.Handler.onFruitReachedFinish.AddListener(node => landedAt = node.Transform.Position);

        rig.Handler.LaunchStacksToFinish();
        for (int frame = 0; frame < 45; frame++)
        {
            rig.Game.Step();
            if (!apple.Node.IsDestroyed)
            {
                peak = MathF.Max(peak, apple.Transform.Position.Y);
            }
        }

        // 0.5 s of flight at 60 frames per second: about 30 updates of 0.0055 each.
        Assert.InRange(rig.FinishPoint.Transform.Position.Y - start.Y, 29 * 0.0055f - 1e-4f, 30 * 0.0055f + 1e-4f);
        // The fruit lands where the finish point stood at launch, although the point itself has
        // risen by about 30 * 0.0055 = 0.165 by then.
        Assert.True(Vector3.Distance(start, landedAt) < 1e-3f);
        Assert.True(apple.Node.IsDestroyed);
        Assert.True(peak > 14f);
    }

    [Fact]
    public void With_nothing_carried_the_finish_ends_after_0_05_s()
    {
        using var rig = new StackRig();
        double launchedAt = rig.Game.Engine.Time.GameTime;
        rig.Handler.LaunchStacksToFinish();
        rig.Game.StepSeconds(0.5f);

        // Assert.Single also proves that nothing else was heard, such as a landing or the
        // announcement of zero stacks.
        var ended = Assert.Single(rig.Heard);
        Assert.Equal("0.050", Relative(ended, launchedAt));
    }

    [Fact]
    public void An_obstacle_hit_on_fruit_in_flight_costs_nothing_carried()
    {
        using var rig = new StackRig();
        var a = rig.Stack("a");
        var b = rig.Stack("b");
        rig.Take(a, b);
        rig.Handler.LaunchStacksToFinish();
        // 0.06 s falls between the first departure at 0.05 and the second at 0.10, so a is flying
        // and b is still in the chain.
        rig.Game.StepSeconds(0.06f);
        Assert.Equal(new[] { b }, rig.Handler.Chain.Stacks);

        a.HandleObstacleHit();

        Assert.Equal(new[] { b }, rig.Handler.Chain.Stacks);
        Assert.DoesNotContain(rig.Heard, line => line.StartsWith("destroyed", StringComparison.Ordinal));
    }

    [Fact]
    public void The_finish_stops_when_the_handler_is_destroyed()
    {
        using var rig = new StackRig();
        rig.Take(rig.Stack("a"), rig.Stack("b"));
        rig.Handler.LaunchStacksToFinish();
        // No frame has run since the launch, so both stacks are still in the chain and must stay
        // there.
        rig.Handler.Node.Destroy();
        rig.Game.StepSeconds(1f);

        Assert.DoesNotContain(rig.Heard, line => line.StartsWith("ended", StringComparison.Ordinal));
        Assert.Equal(2, rig.Handler.Chain.Count);
    }

    /// <summary>
    /// Any other container counts as 0, so the launch loop would see no departures and its test
    /// would fail.
    /// </summary>
    private static int Count(IStackContainer container) => container switch
    {
        HorizontalStack chain => chain.Count,
        VerticalStack tower => tower.Count,
        _ => 0,
    };

    private static string Since(StackRig rig, double start) =>
        (rig.Game.Engine.Time.GameTime - start).ToString("F3", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads the last word of the line as an absolute time: "landed f0 12.550" with a start of 12
    /// gives "0.550". The invariant culture keeps the decimal point working on systems that use a
    /// comma.
    /// </summary>
    private static string Relative(string line, double start) =>
        (double.Parse(line.Split(' ')[^1], CultureInfo.InvariantCulture) - start).ToString("F3", CultureInfo.InvariantCulture);
}
