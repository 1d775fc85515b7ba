/*
 * Checks how AngleChecker measures the angle at which a target meets a collider and which of its
 * two hooks that angle fires. A nested Fixture builds a started checker on a box at the origin and
 * records hook calls by name in Outcomes. Tests place a node with Approach, pass it to SetTarget
 * and step a frame, because the hooks fire during a frame and not inside SetTarget. Other tests
 * cover the comparison rule alone, a target assigned before start, logging, a missing collider,
 * allocation and the direction table.
 */
using System.Numerics;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Gameplay;

public class AngleCheckerTests
{
    /// <summary>
    /// Good means below 45 degrees and bad means 45 or more, so with these defaults each measured
    /// angle fires exactly one hook.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public Fixture(bool withCollider = true, bool debug = false)
        {
            // Property initializers run before the constructor body, so Game and Outcomes already
            // exist here.
            var node = Game.AddNode("ramp");
            if (withCollider)
            {
                node.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 2f) });
            }

            Checker = new AngleChecker
            {
                dir = Vector3.UnitZ,
                goodAngle = new AngleCondition(Compare.LessThan, 45),
                badAngle = new AngleCondition(Compare.GreaterOrEqual, 45),
                debug = debug,
            };
            Checker.onGood.AddListener(() => Outcomes.Add("good"));
            Checker.onBad.AddListener(() => Outcomes.Add("bad"));
            node.AddComponent(Checker);
            // Lets the checker start before a test sets a target. Without a collider, this is also
            // a frame in which the missing reference can be logged.
            Game.Step();
        }

        public GameHarness Game { get; } = new();

        public AngleChecker Checker { get; }

        public List<string> Outcomes { get; } = new();

        public Node Approach(string name, Vector3 position, float yaw = 0f)
        {
            var node = Game.AddNode(name);
            node.Transform.Position = position;
            node.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
            return node;
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Each comparison is tried on or just beside its limit, where strict and inclusive forms
    /// differ. The value 7 is no named member; its two rows behave like GreaterThan, since 45 fails
    /// and 90 passes.
    /// </summary>
    [Theory]
    [InlineData(Compare.GreaterThan, 45, 45f, false)]
    [InlineData(Compare.GreaterThan, 45, 45.5f, true)]
    [InlineData(Compare.GreaterOrEqual, 45, 45f, true)]
    [InlineData(Compare.GreaterOrEqual, 45, 44.9f, false)]
    [InlineData(Compare.LessThan, 45, 45f, false)]
    [InlineData(Compare.LessThan, 45, 10f, true)]
    [InlineData(Compare.LessOrEqual, 45, 45f, true)]
    [InlineData(Compare.LessOrEqual, 45, 45.1f, false)]
    [InlineData((Compare)7, 45, 45f, false)]
    [InlineData((Compare)7, 45, 90f, true)]
    public void Conditions_compare_the_angle_with_their_limit(Compare type, int limit, float angle, bool passes)
    {
        Assert.Equal(passes, new AngleCondition(type, limit).IsValidAngle(angle));
    }

    /// <summary>
    /// The box reaches from -1 to 1 on each axis. From (3, 0, -3) the nearest corner is (1, 0, -1),
    /// so the offset is (-2, 0, 2), which lies 45 degrees from +Z. That fails LessThan 45 and
    /// passes GreaterOrEqual 45, hence "bad".
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -5f, 0f, 0f, "good")] // from behind, facing the way of the reference direction
    [InlineData(5f, 0f, 0f, 0f, 90f, "bad")] // from the side
    [InlineData(0f, 0f, 5f, 0f, 180f, "bad")] // head on
    [InlineData(5f, 0f, 0f, 90f, 0f, "good")] // from the side, but turned so the direction points at the ramp
    [InlineData(3f, 0f, -3f, 0f, 45f, "bad")] // the corner: exactly the limit is bad
    public void The_angle_is_taken_in_the_targets_frame_towards_the_nearest_point_and_one_hook_fires(
        float x, float y, float z, float yaw, float expectedAngle, string outcome)
    {
        using var fixture = new Fixture();
        var car = fixture.Approach("car", new Vector3(x, y, z), yaw);

        // Measuring directly leaves no outcome behind: the single entry expected below comes from
        // SetTarget and the step.
        Assert.Equal(expectedAngle, fixture.Checker.MeasureAngle(car.Transform), 0.05f);
        fixture.Checker.SetTarget(car);
        fixture.Game.Step();

        Assert.Equal(new[] { outcome }, fixture.Outcomes);
    }

    [Fact]
    public void Both_hooks_fire_when_both_conditions_pass_and_neither_when_none_does()
    {
        using var fixture = new Fixture();
        // The conditions are replaced after the checker has started, so they must be read when the
        // angle is measured. From the side, 90 passes both limits and good fires before bad; from
        // behind, 0 passes neither and the list stays as it was.
        fixture.Checker.goodAngle = new AngleCondition(Compare.GreaterThan, 10);
        fixture.Checker.badAngle = new AngleCondition(Compare.GreaterThan, 20);

        fixture.Checker.SetTarget(fixture.Approach("side", new Vector3(5f, 0f, 0f)));
        fixture.Game.Step();
        Assert.Equal(new[] { "good", "bad" }, fixture.Outcomes);

        fixture.Checker.SetTarget(fixture.Approach("behind", new Vector3(0f, 0f, -5f)));
        fixture.Game.Step();
        Assert.Equal(new[] { "good", "bad" }, fixture.Outcomes);
    }

    [Fact]
    public void The_same_target_is_measured_once_and_a_new_one_at_the_next_frame()
    {
        using var fixture = new Fixture();
        var first = fixture.Approach("first", new Vector3(0f, 0f, -5f));
        var second = fixture.Approach("second", new Vector3(5f, 0f, 0f));

        fixture.Checker.SetTarget(first);
        fixture.Game.Step(3);
        // Setting the same node again does not count as a new target, so six frames and two calls
        // still give one outcome.
        fixture.Checker.SetTarget(first);
        fixture.Game.Step(3);
        Assert.Equal(new[] { "good" }, fixture.Outcomes);

        fixture.Checker.SetTarget(second);
        fixture.Game.Step();
        Assert.Equal(new[] { "good", "bad" }, fixture.Outcomes);
    }

    [Fact]
    public void A_missing_node_keeps_the_target()
    {
        using var fixture = new Fixture();
        var car = fixture.Approach("car", new Vector3(0f, 0f, -5f));
        fixture.Checker.SetTarget(car);

        // The null arrives before any frame has measured the car, so both the target and its
        // pending measurement have to survive it.
        fixture.Checker.SetTarget(null);
        fixture.Game.Step(2);

        Assert.Same(car.Transform, fixture.Checker.target);
        Assert.Equal(new[] { "good" }, fixture.Outcomes);
    }

    [Fact]
    public void A_target_set_before_start_is_measured_when_the_checker_starts()
    {
        using var game = new GameHarness();
        var car = game.AddNode("car");
        car.Transform.Position = new Vector3(0f, 0f, -5f);
        var node = game.AddNode("ramp");
        node.AddComponent<SphereCollider>();
        int good = 0;
        // The target is assigned directly, without SetTarget, and one step must cover both start
        // and measurement. The car stands exactly on the -Z axis, so the angle is 0 and passes
        // even a limit of 0.
        var checker = new AngleChecker { dir = Vector3.UnitZ, target = car.Transform, goodAngle = new AngleCondition(Compare.LessOrEqual, 0) };
        checker.onGood.AddListener(() => good++);
        node.AddComponent(checker);

        game.Step();

        Assert.Equal(1, good);
    }

    [Fact]
    public void Debug_logs_the_angle_and_the_outcome()
    {
        using var fixture = new Fixture(debug: true);

        fixture.Checker.SetTarget(fixture.Approach("car", new Vector3(5f, 0f, 0f)));
        fixture.Game.Step();

        // The whole list is compared, so the angle must come before the outcome, each once, and a
        // right angle must print as plain 90.
        Assert.Equal(new[] { "ramp enter angle = 90", "ramp bad angle" }, fixture.Game.Log.Messages(LogLevel.Information));
    }

    [Fact]
    public void Without_a_collider_it_logs_once_and_stays_inert()
    {
        using var fixture = new Fixture(withCollider: false);

        fixture.Checker.SetTarget(fixture.Approach("car", new Vector3(5f, 0f, 0f)));
        // Together with the step in the fixture this makes four frames, yet the error may appear
        // only once.
        fixture.Game.Step(3);

        Assert.Equal(new[] { "Missing collider reference in angle checker ramp" }, fixture.Game.Log.Messages(LogLevel.Error));
        Assert.Empty(fixture.Outcomes);
    }

    [Fact]
    public void Watching_the_target_allocates_nothing_per_frame()
    {
        using var fixture = new Fixture();
        fixture.Checker.SetTarget(fixture.Approach("car", new Vector3(5f, 0f, 0f)));
        // The new target is measured during these warm-up frames, so the zero below concerns
        // frames in which the target stays the same.
        fixture.Game.Step(200);

        Assert.Equal(0L, SteadyAllocation.QuietestStretch(fixture.Game.Step));
    }

    [Fact]
    public void The_direction_menu_offers_six_axes_in_order()
    {
        var labels = new List<string>();
        foreach (var (label, direction) in AngleChecker.directions)
        {
            labels.Add(label);
            // Exact equality works because a vector along one axis has a length of exactly 1, with
            // no rounding.
            Assert.Equal(1f, direction.Length());
        }

        // The order is part of the contract: anything that refers to a direction by index would
        // change meaning if entries moved. Index 5 must stay Back, which is -Z.
        Assert.Equal(new[] { "Up", "Down", "Right", "Left", "Forward", "Back" }, labels);
        Assert.Equal(-Vector3.UnitZ, AngleChecker.directions[5].Direction);
    }
}
