/*
 * Checks that LevelDormancy and DormantPiece leave no visible trace on a level. Most cases build a
 * Pair, which holds two GameRig games of the same level and steps them frame by frame together, so
 * any difference between them comes from dormancy. RunWhile advances both rigs by one frame and
 * then calls the check, and AssertSame compares a node's world pose across them. Counters taken
 * inside the checks prove afterwards that enough awake frames were really compared. The last case
 * needs no twin: it measures what one headless rig allocates while pieces change state.
 */
using System.Numerics;
using SmoothieSprint.Game;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Content;

/// <summary>
/// Far pieces of a level sleep and wake where they would have been. Each case runs the same level
/// twice, side by side, once with the dormancy switched off, and compares the pieces bit for bit.
/// The cameras see 40 m here, so that a few hundred metres of track are enough to put pieces to sleep.
/// </summary>
public sealed class DormancyTests
{
    /// <summary>
    /// The second runner test turns metres into a track fraction by dividing by 420, so the length
    /// here and that divisor must change together.
    /// </summary>
    private const string LongTrack = """{ "width": 6, "points": [[0, 0, 0], [0, 0, 420]] }""";
    /// <summary>
    /// The finish at 400 lies beyond the farthest distance that a case runs to (310), so the finish
    /// sequence never starts during a comparison.
    /// </summary>
    private const string LongFinish = """{ "distance": 400, "multipliers": { "perfect": 3, "good": 2, "bad": 1 } }""";
    private const float SeenFrom = 40f;

    /// <summary>
    /// Each motion is a complete JSON object, spliced as it stands into the obstacle of the theory
    /// below; the first column only names the case in failure messages.
    /// </summary>
    public static TheoryData<string, string> Motions => new()
    {
        { "slide", """{ "kind": "slide", "amplitude": 1.2, "period": 2.3 }""" },
        { "spin", """{ "kind": "spin", "speed": -170 }""" },
    };

    [Theory]
    [MemberData(nameof(Motions))]
    public void A_moving_obstacle_far_ahead_is_where_it_would_be_once_the_runner_comes_near(string kind, string motion)
    {
        // With two dollar signs single braces are plain JSON and only the doubled ones insert the
        // motion. The text has no trailing comma, because GameRig adds one after non-empty items.
        string items = $$"""
            "obstacles": [{ "distance": 230, "offset": -2.2, "kind": "saw", "width": 1, "motion": {{motion}} }]
            """;
        using var dozing = new Pair(items);
        var piece = dozing.Piece("Obstacle 0 (Saw)");
        Assert.True(piece.IsAsleep, $"the {kind} far ahead should sleep at the start");

        // Counts the frames compared, because a piece that slept through the whole run would
        // otherwise pass without a single comparison.
        int compared = 0;
        // The loop ends 10 m past the obstacle at 230, so the approach and the passing are both
        // covered.
        dozing.RunWhile(() => dozing.On.Runner.Distance < 240f, () =>
        {
            // A sleeping piece is left out of the comparison; it has to match its twin from the
            // first frame it is awake.
            if (!piece.IsAsleep)
            {
                compared++;
                dozing.AssertSame("Obstacle 0 (Saw)/Mount/Turn/Trigger");
                dozing.AssertSame("Obstacle 0 (Saw)/Mount/Turn/Visual/Blade");
            }
        });

        // Awake well before the runner is there, and the same every frame from then on.
        Assert.True(compared > 300, $"compared {compared} frames only");
        // The distances must be exactly equal: dormancy may change which pieces are updated, but
        // not the run itself.
        Assert.Equal(dozing.Off.Runner.Distance, dozing.On.Runner.Distance);
    }

    [Fact]
    public void A_coin_far_ahead_turns_when_it_comes_into_view()
    {
        using var dozing = new Pair("""
            "coins": [{ "distance": 180, "offset": 2.5, "count": 1, "spacing": 1 }]
            """);
        var coin = dozing.Piece("Coin 0.0");
        var spinner = dozing.On.Level!.Find("Items/Coin 0.0/Spinner")!.Transform;
        // Taken before the run, this is both the turn that a sleeping coin must keep and the one
        // that it must have left by the end.
        var asleepTurn = spinner.LocalRotation;

        int seen = 0;
        dozing.RunWhile(() => dozing.On.Runner.Distance < 200f, () =>
        {
            var camera = SceneRendering.Of(dozing.On.Game.Scene).MainCamera!;
            // The range is one metre more than the far clip, 41 m here, so the coin has to be
            // awake slightly before the camera could draw it. A coin that is awake but farther off
            // meets neither branch, since waking early is allowed.
            if (Vector3.Distance(camera.Transform.Position, spinner.Position) < camera.FarClip + 1f)
            {
                seen++;
                Assert.False(coin.IsAsleep);
                dozing.AssertSame("Coin 0.0/Spinner");
            }
            else if (coin.IsAsleep)
            {
                Assert.Equal(asleepTurn, spinner.LocalRotation);
            }
        });

        // Guards against a run in which the coin never came into range and the checks inside the
        // branch were never made.
        Assert.True(seen > 60, $"the coin was in view for {seen} frames only");
        // Two spinners that never turned would also agree with each other, so the turning itself
        // is checked as well.
        Assert.NotEqual(asleepTurn, spinner.LocalRotation);
    }

    [Fact]
    public void A_runner_put_far_ahead_and_a_camera_put_beside_a_sleeper_find_it_where_it_would_be()
    {
        using var dozing = new Pair("""
            "obstacles": [{ "distance": 300, "offset": -2.2, "kind": "saw", "width": 1, "motion": { "kind": "slide", "amplitude": 1, "period": 2 } }],
            "coins": [{ "distance": 120, "offset": 2.5, "count": 1, "spacing": 1 }]
            """);
        var obstacle = dozing.Piece("Obstacle 0 (Saw)");
        var coin = dozing.Piece("Coin 0.0");
        // After 200 frames the runner is still far from both pieces, so what wakes them below is
        // the new camera and the jump, not the ordinary approach.
        dozing.Step(200);
        Assert.True(obstacle.IsAsleep && coin.IsAsleep);

        // A second camera, as a designer's look at the coin: it turns in the very frame it is seen.
        dozing.Both(rig =>
        {
            // The camera is added to both rigs so that they stay alike. It stands about 6.3 m from
            // the coin (2 up, 6 back), well inside its far clip of 20.
            var eye = rig.Game.AddNode("Look at the coin");
            eye.Transform.Position = rig.Level!.Find("Items/Coin 0.0")!.Transform.Position + new Vector3(0f, 2f, -6f);
            eye.AddComponent(new Camera { FarClip = 20f });
        });
        dozing.Step(1);
        Assert.False(coin.IsAsleep);
        dozing.AssertSame("Coin 0.0/Spinner");

        // The runner taken straight to 280 m; the character rushes after it, and the obstacle is
        // awake and in place before the character can reach it.
        dozing.Both(rig => rig.Runner.follower.follower!.SetFraction(280f / 420f));
        var character = dozing.On.Runner.Transform;
        // Read once before the loop, so the nearness below is measured to a fixed point while the
        // saw slides.
        var saw = dozing.On.Level!.Find("Items/Obstacle 0 (Saw)")!.Transform.Position;
        int near = 0;
        dozing.RunWhile(() => dozing.On.Runner.Distance < 310f, () =>
        {
            // Measured from the character and not from Runner.Distance, which jumps ahead at once.
            // The 60 m are more than the 40 m the main camera sees, so the obstacle has to wake
            // before it is in sight.
            if (Vector3.Distance(character.Position, saw) < 60f)
            {
                near++;
                Assert.False(obstacle.IsAsleep);
                dozing.AssertSame("Obstacle 0 (Saw)/Mount/Turn/Trigger");
            }
        });

        Assert.True(near > 100, $"the character was near the obstacle for {near} frames only");
    }

    [Fact]
    public void Fruit_far_ahead_sleeps_and_is_taken_and_punched_as_if_it_never_had()
    {
        // The booster at 200 lifts the character towards the fruit at 204, which hangs at a height
        // of 1.5.
        using var dozing = new Pair("""
            "boosters": [{ "distance": 200, "offset": 0, "jumpPower": 2.5, "jumpTime": 1.0 }],
            "fruit": [{ "distance": 204, "offset": 0, "kind": "orange", "height": 1.5 }]
            """);
        var fruit = dozing.Piece("Fruit 0");
        Assert.True(fruit.IsAsleep);
        var onModel = fruit.Node.Find("Pivot/Model")!.Transform;
        var offModel = dozing.Off.Level!.Find("Items/Fruit 0/Pivot/Model")!.Transform;
        // The scale before anything has touched the fruit; a later difference from it shows the
        // punch.
        var rest = onModel.LocalScale;
        bool punched = false;
        dozing.RunWhile(() => dozing.On.Runner.Distance < 215f, () =>
        {
            // Compared in every frame, asleep or awake, so the fruit must be taken in the same
            // frame in both runs.
            Assert.Equal(dozing.Off.Runner.CarriedCount, dozing.On.Runner.CarriedCount);
            if (!fruit.IsAsleep)
            {
                Assert.Equal(offModel.LocalScale, onModel.LocalScale);
                Assert.Equal(offModel.Position, onModel.Position);
                // The flag stays set once the scale has differed, because the punch may be over by
                // the time the loop ends.
                punched |= onModel.LocalScale != rest;
            }
        });

        // Checking one rig is enough: the last check in the loop has already found both counts
        // equal.
        Assert.Equal(1, dozing.On.Runner.CarriedCount);
        Assert.True(punched, "the fruit was not punched when taken");
    }

    [Fact]
    public void Pieces_falling_asleep_and_waking_allocate_nothing_per_frame()
    {
        // Headless, because the recording devices keep every sound, log line and report, and that
        // would count as allocation by the game.
        using var rig = new GameRig("""
            "obstacles": [
              { "distance": 90, "offset": -2.2, "kind": "saw", "width": 1, "motion": { "kind": "slide", "amplitude": 1, "period": 2 } },
              { "distance": 150, "offset": 2.2, "kind": "saw", "width": 1, "motion": { "kind": "spin", "speed": 200 } },
              { "distance": 210, "offset": -2.2, "kind": "saw", "width": 1, "motion": { "kind": "slide", "amplitude": 1, "period": 2 } }
            ],
            "coins": [
              { "distance": 60, "offset": 2.5, "count": 10, "spacing": 3 },
              { "distance": 120, "offset": -2.5, "count": 10, "spacing": 3 },
              { "distance": 180, "offset": 2.5, "count": 10, "spacing": 3 }
            ]
            """, LongFinish, track: LongTrack, headless: true);
        SeeNear(rig);
        rig.StartRun();
        // These frames run before the measurement, so that the costs of the first frames are not
        // counted in it.
        rig.Game.Step(120);
        var dormancy = rig.Level!.GetComponent<LevelDormancy>()!;
        int before = dormancy.SleepingCount;

        long allocated = SteadyAllocation.QuietestStretch(rig.Game.Step, frames: 120);

        // A lower count proves that at least one piece woke during the measurement; without that,
        // zero bytes would say nothing about waking.
        Assert.True(dormancy.SleepingCount < before, $"no piece woke while measured ({before} asleep before, {dormancy.SleepingCount} after)");
        Assert.Equal(0L, allocated);
    }

    /// <summary>
    /// Sets the far clip of the scene's main camera, so it has to be called for each rig once its
    /// constructor has built the game.
    /// </summary>
    private static void SeeNear(GameRig rig) => SceneRendering.Of(rig.Game.Scene).MainCamera!.FarClip = SeenFrom;

    /// <summary>The same level twice: with dormancy (On) and with it switched off from the start (Off).</summary>
    private sealed class Pair : IDisposable
    {
        /// <summary>
        /// Each rig has already stepped two frames in its constructor. Starting the run through
        /// Both gives the two the same clicks in the same frames, which later comparisons by frame
        /// depend on.
        /// </summary>
        public Pair(string items)
        {
            Off = new GameRig(items, LongFinish, track: LongTrack);
            Off.Level!.GetComponent<LevelDormancy>()!.Enabled = false;
            SeeNear(Off);
            On = new GameRig(items, LongFinish, track: LongTrack);
            SeeNear(On);
            Both(rig => rig.StartRun());
        }

        public GameRig On { get; }

        public GameRig Off { get; }

        /// <summary>
        /// Looks only in the rig with dormancy on. A wrong name, or an item without a DormantPiece,
        /// ends in a null reference and not in a failed assertion.
        /// </summary>
        public DormantPiece Piece(string name) => On.Level!.Find("Items/" + name)!.GetComponent<DormantPiece>()!;

        /// <summary>
        /// Runs the action on Off and then on On, each inside its own engine's MakeCurrent scope,
        /// because two engines are alive in the same test. Code that steps or builds nodes in a rig
        /// should go through here.
        /// </summary>
        public void Both(Action<GameRig> act)
        {
            using (Off.Game.Engine.MakeCurrent())
            {
                act(Off);
            }

            using (On.Game.Engine.MakeCurrent())
            {
                act(On);
            }
        }

        /// <summary>
        /// The rigs take turns frame by frame instead of one running all its frames first, so
        /// between calls both stand at the same frame.
        /// </summary>
        public void Step(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                Both(static rig => rig.Game.Step());
            }
        }

        /// <summary>
        /// The condition is read before each frame and the check runs after it, so the frame that
        /// ends the run is checked too: with a limit of 240 m, the frame that reaches 240 is still
        /// compared. The limit of 6000 frames turns a stuck runner into a failure instead of an
        /// endless loop.
        /// </summary>
        public void RunWhile(Func<bool> running, Action check)
        {
            for (int frame = 0; running(); frame++)
            {
                Assert.True(frame < 6000, "the run took too long");
                Step(1);
                check();
            }
        }

        /// <summary>The node's world pose is the same bit for bit in both runs.</summary>
        public void AssertSame(string path)
        {
            // Position and Rotation are in world space, so a difference in a parent node shows
            // here too. Scale is not compared.
            var on = On.Level!.Find("Items/" + path)!.Transform;
            var off = Off.Level!.Find("Items/" + path)!.Transform;
            Assert.Equal(off.Position, on.Position);
            Assert.Equal(off.Rotation, on.Rotation);
        }

        public void Dispose()
        {
            On.Dispose();
            Off.Dispose();
        }
    }
}
