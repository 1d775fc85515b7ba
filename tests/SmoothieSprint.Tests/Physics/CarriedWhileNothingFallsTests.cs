using System.Numerics;
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Physics;

/// <summary>
/// While nothing in the world is dynamic, a kinematic body carried by its node moves many times its
/// own size: triggers, rays and a body that starts to fall find it where it is, during the carry
/// and after it, and nothing finds it where it was.
/// </summary>
public class CarriedWhileNothingFallsTests
{
    private const int CarrySteps = 16;
    private const float CarryPerStep = 0.5f;

    private static readonly Vector3 Start = Vector3.Zero;
    private static readonly Vector3 End = new(CarrySteps * CarryPerStep, 0f, 0f);

    public enum Place
    {
        WhereItWent,
        WhereItWas,
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_crate_carried_through_a_trigger_enters_and_leaves_it_on_the_way(bool crateIsTrigger)
    {
        using var game = PhysicsScene.Create();
        var gate = game.Ball("gate", new Vector3(6f, 0f, 0f), trigger: true);
        var crate = CarriedCrate(game, crateIsTrigger);

        Assert.Equal(new[] { "trigger-enter crate", "trigger-exit crate" }, gate.Heard());
        Assert.Equal(new[] { "trigger-enter gate", "trigger-exit gate" }, crate.Heard());
    }

    [Fact]
    public void Two_carried_triggers_crossing_each_other_meet_and_part()
    {
        using var game = PhysicsScene.Create();
        var east = game.Ball("east", Start, trigger: true);
        east.Body(kinematic: true);
        var west = game.Ball("west", End, trigger: true);
        west.Body(kinematic: true);
        game.Step();

        for (int step = 0; step < CarrySteps; step++)
        {
            east.Transform.Position += new Vector3(CarryPerStep, 0f, 0f);
            west.Transform.Position -= new Vector3(CarryPerStep, 0f, 0f);
            game.Step();
        }

        Assert.Equal(new[] { "trigger-enter west", "trigger-exit west" }, east.Heard());
        Assert.Equal(new[] { "trigger-enter east", "trigger-exit east" }, west.Heard());
    }

    [Theory]
    [InlineData(Place.WhereItWent, false, false, true)]
    [InlineData(Place.WhereItWas, false, false, false)]
    [InlineData(Place.WhereItWent, true, false, true)]
    [InlineData(Place.WhereItWas, true, false, false)]
    [InlineData(Place.WhereItWent, false, true, true)]
    [InlineData(Place.WhereItWas, false, true, false)]
    [InlineData(Place.WhereItWent, true, true, true)]
    [InlineData(Place.WhereItWas, true, true, false)]
    public void A_trigger_placed_after_the_carry_meets_the_crate_only_where_it_went(Place place, bool crateIsTrigger, bool walkerGoesOn, bool meets)
    {
        using var game = PhysicsScene.Create();
        var crate = CarriedCrate(game, crateIsTrigger, walkerGoesOn: walkerGoesOn);

        var gate = game.Ball("gate", place == Place.WhereItWent ? End : Start, trigger: true);
        game.Step();

        Assert.Equal(meets ? new[] { "trigger-enter crate" } : Array.Empty<string>(), gate.Heard());
        Assert.Equal(meets ? new[] { "trigger-enter gate" } : Array.Empty<string>(), crate.Heard());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_carried_trigger_sweeping_past_meets_the_resting_crate_and_leaves_it(bool crateIsTrigger)
    {
        using var game = PhysicsScene.Create();
        var sweeper = game.Ball("sweeper", End + new Vector3(0f, 0f, 6f), trigger: true);
        sweeper.Body(kinematic: true);
        var crate = CarriedCrate(game, crateIsTrigger);

        for (int step = 0; step < 24; step++)
        {
            sweeper.Transform.Position -= new Vector3(0f, 0f, CarryPerStep);
            game.Step();
        }

        Assert.Equal(new[] { "trigger-enter crate", "trigger-exit crate" }, sweeper.Heard());
        Assert.Equal(new[] { "trigger-enter sweeper", "trigger-exit sweeper" }, crate.Heard());
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void A_ray_hits_the_crate_where_it_is(bool stillCarried, bool walkerGoesOn)
    {
        using var game = PhysicsScene.Create();
        for (int i = 0; i < 6; i++)
        {
            // Posts off the ray's way, so that the broad phase holds more than the crate.
            game.AddNode("post").AddComponent<BoxCollider>().Transform.Position = new Vector3(-6f + 4f * i, 0f, 20f);
        }

        var crate = CarriedCrate(game, rest: !stillCarried, walkerGoesOn: walkerGoesOn);

        Assert.True(game.Engine.Physics.Raycast(End + new Vector3(0f, 0f, -5f), Vector3.UnitZ, out var hit));
        Assert.Same(crate, hit.Collider.Node);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.False(game.Engine.Physics.Raycast(Start + new Vector3(0f, 0f, -5f), Vector3.UnitZ, out _));
    }

    [Theory]
    [InlineData(Place.WhereItWent, false, true)]
    [InlineData(Place.WhereItWas, false, false)]
    [InlineData(Place.WhereItWent, true, true)]
    [InlineData(Place.WhereItWas, true, false)]
    public void A_ball_dropped_after_the_carry_lands_on_the_crate_only_where_it_went(Place place, bool walkerGoesOn, bool lands)
    {
        using var game = PhysicsScene.Create();
        var crate = CarriedCrate(game, walkerGoesOn: walkerGoesOn);

        var ball = game.Ball("ball", (place == Place.WhereItWent ? End : Start) + new Vector3(0f, 2f, 0f));
        ball.Body();
        game.Step(60);

        Assert.Equal(lands, crate.Heard().Contains("contact-enter ball"));
        if (lands)
        {
            Assert.InRange(ball.Transform.Position.Y, 0.9f, 1.1f);
        }
        else
        {
            Assert.True(ball.Transform.Position.Y < -1f);
        }
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_crate_that_rests_is_filed_in_the_tree_while_the_walker_goes_on(bool walkerGoesOn, int leftOut)
    {
        using var game = PhysicsScene.Create();
        var crate = CarriedCrate(game, walkerGoesOn: walkerGoesOn);
        var crateBody = crate.GetComponent<Rigidbody>()!.Simulated!;

        for (int step = 0; step < 4; step++)
        {
            game.Step();
            Assert.False(crateBody.StaleInTree);
            Assert.Equal(leftOut, game.Engine.Physics.BodiesLeftOutOfTree);
        }
    }

    /// <summary>
    /// A kinematic crate (solid, or a trigger) carried 8 m in half-metre steps, then left at rest for
    /// a step, with nothing dynamic about. A walker far off may be carried with it and go on after it
    /// rests, as the rest of a chain does after one of its fruit has stopped.
    /// </summary>
    private static Node CarriedCrate(GameHarness game, bool trigger = false, bool rest = true, bool walkerGoesOn = false)
    {
        if (walkerGoesOn)
        {
            var walker = game.AddNode("walker");
            walker.Transform.Position = new Vector3(0f, 0f, 40f);
            walker.AddComponent<SphereCollider>();
            var body = walker.Body(kinematic: true);
            FrameStreams.Update().Subscribe(walker, static (_, w) => w.Transform.Position += new Vector3(CarryPerStep, 0f, 0f)).AddTo(body);
        }

        var crate = game.AddNode("crate");
        crate.Transform.Position = Start;
        crate.AddComponent<BoxCollider>().IsTrigger = trigger;
        crate.AddComponent<PhysicsRecorder>();
        crate.Body(kinematic: true);
        game.Step();
        for (int step = 0; step < CarrySteps; step++)
        {
            crate.Transform.Position += new Vector3(CarryPerStep, 0f, 0f);
            game.Step();
        }

        if (rest)
        {
            game.Step();
        }

        Assert.Equal(End, crate.Transform.Position);
        return crate;
    }
}
