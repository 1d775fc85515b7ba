/*
 * Watches where the main camera stands and what it shows while a GameRig plays small levels
 * written for each test. Every test steps the game frame by frame and measures either distances in
 * the world or screen positions from Project. Track points in front of the runner come from
 * TrackAhead. The tests start the run, move it to the interesting stretch and, where fruit
 * matters, first confirm that enough was collected.
 */
using System.Numerics;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;

namespace SmoothieSprint.Tests.Content;

public class CameraFramingTests
{
    // The level bar's lower edge sits at about 0.72 of the way up from the middle of the screen.
    private const float BelowTheBar = 0.62f;

    [Fact]
    public void A_level_load_or_restart_never_shows_a_frame_from_inside_the_character()
    {
        using var rig = new GameRig();
        for (int round = 0; round < 2; round++)
        {
            // Round 0 watches the first 20 frames after the level load and round 1 the first 20
            // after the restart at the end of round 0. Stepping starts before StartRun so that the
            // opening frames are covered.
            for (int i = 0; i < 20; i++)
            {
                rig.Game.Step();
                float distance = Vector3.Distance(MainCamera(rig).Transform.Position, rig.Runner.model.Position);
                Assert.True(distance > 8f, $"round {round}, frame {i}: the camera is {distance:0.00} m from the character");
            }

            rig.StartRun();
            rig.RunTo(10f);
            rig.Flow.Restart();
        }
    }

    [Fact]
    public void A_tall_tower_stays_under_the_level_bar_with_the_track_ahead_in_view()
    {
        using var rig = new GameRig("""
            "carryMode": "tower",
            "boosters": [{ "distance": 10, "offset": 0, "jumpPower": 4.0, "jumpTime": 1.2 }],
            "columns": [{ "distance": 15, "offset": 0, "fruit": [
              { "kind": "orange" }, { "kind": "apple" }, { "kind": "lime" }, { "kind": "banana" }, { "kind": "strawberry" },
              { "kind": "orange" }, { "kind": "apple" }, { "kind": "lime" }, { "kind": "banana" }, { "kind": "strawberry" } ] }]
            """);
        rig.StartRun();
        rig.RunTo(28f);
        // Without a high tower the checks below would prove little, so the run must really have
        // collected the column first.
        Assert.True(rig.Runner.TowerHeight > 3.5f, $"tower {rig.Runner.TowerHeight}, carried {rig.Runner.CarriedCount}");

        for (int i = 0; i < 90; i++)
        {
            rig.Game.Step();
            var tower = rig.Runner.stacks.Tower.Stacks;
            for (int s = 0; s < tower.Count; s++)
            {
                // The position is the fruit's centre; the added 0.3 m stands for its upper part.
                var top = Project(rig, tower[s].Transform.Position + new Vector3(0f, 0.3f, 0f));
                Assert.True(top.Y < BelowTheBar, $"frame {i}: fruit {s} at {top} on screen");
            }

            // The bottom fruit stands on the cap: no fruit reaches into the head.
            var head = rig.Runner.model.Node.Find("Body/Pose/Figure/Head")!.Transform.Position;
            for (int s = 0; s < tower.Count; s++)
            {
                // Distance from the head's centre to the fruit's surface: a fruit of size 0.6
                // whose centre is 0.7 m away leaves 0.7 - 0.3 = 0.4 m and passes.
                float gap = Vector3.Distance(tower[s].Transform.Position, head) - (tower[s].Size * 0.5f);
                Assert.True(gap > 0.3f, $"frame {i}: fruit {s} reaches {0.34f - gap:0.00} m into the head");
            }

            var ahead = Project(rig, TrackAhead(rig, 15f));
            Assert.InRange(ahead.Y, -0.9f, 0.5f);
            Assert.InRange(ahead.X, -0.9f, 0.9f);
        }
    }

    [Fact]
    public void On_a_bend_the_camera_looks_ahead_so_the_track_stays_near_the_middle()
    {
        using var rig = new GameRig(track: """{ "width": 6, "points": [[0, 0, 0], [0, 0, 20], [18, 0, 45], [18, 0, 70], [0, 0, 95], [0, 0, 130]] }""");
        rig.StartRun();
        rig.RunTo(18f);

        float widest = 0f;
        while (rig.Runner.Distance < 95f)
        {
            rig.Game.Step();
            // Keeps the worst sideways offset over both bends, to either side, so a single bad
            // frame fails the test.
            widest = MathF.Max(widest, MathF.Abs(Project(rig, TrackAhead(rig, 12f)).X));
        }

        Assert.True(widest < 0.3f, $"the track 12 m ahead went {widest:0.00} of the half width off the middle");
    }

    [Fact]
    public void A_long_chain_stays_out_of_the_foreground()
    {
        var fruit = new System.Text.StringBuilder();
        for (int i = 0; i < 16; i++)
        {
            // Places 16 oranges from 11.5 to 19 m, half a metre apart. Invariant formatting keeps
            // the decimal point; a culture that writes a comma would break the JSON.
            fruit.Append(i == 0 ? "" : ", ").Append(System.FormattableString.Invariant($$"""{ "distance": {{11.5 + (i * 0.5)}}, "offset": 0, "kind": "orange", "height": 1.6 }"""));
        }

        using var rig = new GameRig($$"""
            "carryMode": "chain",
            "boosters": [{ "distance": 10, "offset": 0, "jumpPower": 2.5, "jumpTime": 1.2 }],
            "fruit": [{{fruit}}]
            """, track: """{ "width": 6, "points": [[0, 0, 0], [0, 0, 30], [14, 0, 55], [14, 0, 120]] }""");
        rig.StartRun();
        rig.RunTo(24f);
        Assert.True(rig.Runner.stacks.Chain.Count >= 12, $"chain {rig.Runner.stacks.Chain.Count}");

        float nearest = float.MaxValue;
        while (rig.Runner.Distance < 70f)
        {
            rig.Game.Step();
            var camera = MainCamera(rig).Transform.Position;
            var chain = rig.Runner.stacks.Chain.Stacks;
            for (int s = 0; s < chain.Count; s++)
            {
                var onScreen = Project(rig, chain[s].Transform.Position);
                // Links outside the view do not count. The depth check is needed because dividing
                // by a negative depth would flip a point behind the camera into the visible range.
                if (onScreen.Z > 0f && MathF.Abs(onScreen.X) < 1f && MathF.Abs(onScreen.Y) < 1f)
                {
                    nearest = MathF.Min(nearest, Vector3.Distance(camera, chain[s].Transform.Position));
                }
            }
        }

        Assert.True(nearest > 10f, $"a chain link came {nearest:0.00} m from the lens");
    }

    private static Camera MainCamera(GameRig rig) => SceneRendering.Of(rig.Game.Scene).MainCamera!;

    /// <summary>
    /// Measures along the track from the runner's own place, not from the camera, so the point
    /// follows the bends.
    /// </summary>
    private static Vector3 TrackAhead(GameRig rig, float metres)
    {
        var follower = rig.Runner.follower.follower!;
        var path = follower.Spline!;
        return path.Evaluate(path.Travel(follower.Fraction, metres)).Position;
    }

    // Screen place of a world point: x and y from -1 to 1 across the view, z the depth in metres.
    private static Vector3 Project(GameRig rig, Vector3 world)
    {
        var camera = MainCamera(rig);
        // Undoing the camera's position and rotation gives the point in the camera's own axes,
        // with z pointing forward.
        var local = Vector3.Transform(world - camera.Transform.Position, Quaternion.Inverse(camera.Transform.Rotation));
        float tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        float aspect = (float)rig.Game.Engine.Screen.Width / rig.Game.Engine.Screen.Height;
        // Dividing by the half extent of the view at that depth puts the edges at -1 and 1. With a
        // 60 degree field of view tanHalf is about 0.577, so a point 10 m ahead and 5.77 m up
        // lands at y = 1. The field of view is vertical, so x is also divided by the aspect.
        return new Vector3(local.X / (local.Z * tanHalf * aspect), local.Y / (local.Z * tanHalf), local.Z);
    }
}
