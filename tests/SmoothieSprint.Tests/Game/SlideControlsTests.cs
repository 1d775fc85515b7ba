/*
 * Drives the slide steering frame by frame on a running character and checks where the model ends
 * up and how far it turns. The nested Steering fixture builds the spline rig, attaches the
 * steering component and shares its pointer, hold and range variables with the test. A test sets
 * input through Slide or Lift, steps the game, then reads the model's local position and rotation.
 * Input stays as set until changed, so one Slide call acts as a finger that keeps moving for the
 * steps that follow. Steps last a sixtieth of a second unless the harness is given another frame
 * time.
 */
using System.Numerics;
using SmoothieSprint.Content;
using SmoothieSprint.Game;
using SmoothieSprint.Managers;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.Game;

public class SlideControlsTests
{
    /// <summary>
    /// X is zero, so the sideways position can be read as distance slid. Y and Z are not, so
    /// steering that overwrote them would show.
    /// </summary>
    private static readonly Vector3 StartPosition = new(0f, 0.5f, 0.25f);

    [Theory]
    [InlineData(600f, 2f)]
    [InlineData(-600f, -2f)]
    public void A_far_slide_stops_exactly_at_the_band_edge_and_a_wider_band_applies_from_the_next_frame(float delta, float edge)
    {
        using var game = new GameHarness();
        var steer = new Steering(game, range: 2f);

        steer.Slide(delta);
        // Thirty frames carry the model well past 2 units if nothing holds it, so an exact match
        // shows the clamp rather than a lucky stopping place.
        game.Step(30);
        Assert.Equal(edge, steer.Model.LocalPosition.X);
        Assert.Equal(StartPosition.Y, steer.Model.LocalPosition.Y);
        Assert.Equal(StartPosition.Z, steer.Model.LocalPosition.Z);

        steer.Range.SetValue(3f);
        game.Step();
        // One frame after the band widens the model is already beyond the old edge, so the limit
        // is read again while running and not just at start-up.
        Assert.True(MathF.Abs(steer.Model.LocalPosition.X) > 2f);
        game.Step(10);
        // The band grew from 2 to 3, so the new edge is 1.5 times the old one on the same side.
        Assert.Equal(edge * 1.5f, steer.Model.LocalPosition.X);
    }

    [Fact]
    public void A_band_width_typed_in_as_negative_steers_within_the_same_band()
    {
        using var game = new GameHarness();
        var steer = new Steering(game, range: -2f);

        steer.Slide(-600f);
        game.Step(30);

        // The limits must stay ordered low to high. Taking minus and plus the raw width would give
        // (2, -2), a band with its ends swapped.
        Assert.Equal(new Vector2(-2f, 2f), steer.Controls.splineRangeXLimit);
        Assert.Equal(-2f, steer.Model.LocalPosition.X);
    }

    [Fact]
    public void A_steady_slide_is_smoothed_toward_the_pointer_movement_and_moves_at_about_that_many_units_a_second()
    {
        using var game = new GameHarness();
        var steer = new Steering(game, range: 100f);

        steer.Slide(1.5f);
        game.Step();
        // The smoothed value starts at zero and closes ten times the frame time of its gap: 10 /
        // 60 is a sixth, so the first frame gives 1.5 / 6 = 0.25.
        Assert.Equal(1.5f * 10f / 60f, steer.Controls.SmoothFingerDelta, 5);

        game.StepSeconds(2f);
        Assert.Equal(1.5f, steer.Controls.SmoothFingerDelta, 3);

        // Two seconds at 1.5 units a second, less the smoothing's short lag.
        float moved = steer.Model.LocalPosition.X - StartPosition.X;
        // With a sixth of the gap closed per frame the lag adds up to about five frames of
        // movement. Roughly 121 frames at 0.025 units make 3.03, less 0.125, which leaves about
        // 2.9.
        Assert.InRange(moved, 2.75f, 3.05f);
    }

    [Fact]
    public void After_the_finger_lifts_the_model_stops_sliding_and_turns_back_to_straight_ahead()
    {
        using var game = new GameHarness();
        var steer = new Steering(game, range: 100f);
        steer.Slide(3f);
        game.StepSeconds(1f);
        Assert.True(YawOf(steer.Model) > 10f);

        steer.Lift();
        // The release takes effect within this one frame. The position is recorded after it and
        // must then hold exactly, with no drift allowed.
        game.Step();
        float x = steer.Model.LocalPosition.X;
        game.StepSeconds(1f);

        Assert.Equal(x, steer.Model.LocalPosition.X);
        // The smoothed movement keeps its last value while the finger is up, so the model stands
        // still because sliding is off, not because the value has decayed.
        Assert.Equal(3f, steer.Controls.SmoothFingerDelta, 3);
        Assert.True(Rotations.Angle(Quaternion.Identity, steer.Model.LocalRotation) < 0.1f);
    }

    [Fact]
    public void Holding_still_straightens_the_model_while_the_sideways_movement_dies_away()
    {
        using var game = new GameHarness();
        var steer = new Steering(game, range: 100f);
        steer.Slide(3f);
        game.StepSeconds(1f);

        // The finger stays down with no movement. Unlike a lift, this keeps the smoothing running,
        // so the stored movement fades toward zero and the model glides to a stop.
        steer.Slide(0f);
        game.Step();
        float firstStep = StepAndMeasure(game, steer.Model);
        game.StepSeconds(1f);
        float lateStep = StepAndMeasure(game, steer.Model);

        // By the second frame the smoothed value has shrunk twice by a sixth: 3 × 25 / 36 is about
        // 2.08 units a second, or 0.035 a frame. A second later almost nothing is left.
        Assert.True(firstStep > 0.02f);
        Assert.True(lateStep < firstStep * 0.01f);
        Assert.True(Rotations.Angle(Quaternion.Identity, steer.Model.LocalRotation) < 0.1f);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(-5f)]
    public void A_sustained_slide_turns_the_model_toward_its_side_until_the_turn_limit(float delta)
    {
        using var game = new GameHarness();
        // The band is so wide that two seconds at 5 units a second stay far from its edge, so the
        // clamp plays no part in the turn.
        var steer = new Steering(game, range: 1000f);

        steer.Slide(delta);
        game.Step(10);
        Assert.True(MathF.Sign(steer.Model.LocalRotation.Y) == MathF.Sign(delta));

        game.StepSeconds(2f);
        var rotation = steer.Model.LocalRotation;
        // The limit applies to the quaternion's Y part, not to an angle. Y is the sine of half the
        // turn, so 0.3 means about 35 degrees. The length check below makes sure the rotation is
        // still a unit quaternion at the limit.
        Assert.Equal(0.3f * MathF.Sign(delta), rotation.Y, 4);
        Assert.Equal(1f, rotation.Length(), 4);

        // Turned toward the side it slides to: the model's forward leans that way.
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Assert.True(MathF.Sign(forward.X) == MathF.Sign(delta));
    }

    [Fact]
    public void Taking_steering_away_and_giving_it_back_returns_the_model_to_its_starting_place()
    {
        using var game = new GameHarness();
        var steer = new Steering(game, range: 5f);
        steer.Slide(600f);
        game.StepSeconds(0.5f);
        Assert.Equal(5f, steer.Model.LocalPosition.X);

        steer.Controls.DisableControls();
        // The hand-over takes time, so the state is read after 0.35 s. By then turning is off and
        // the model sits at the frame's origin, not at its starting place.
        game.StepSeconds(0.35f);
        Assert.False(steer.Controls.CanRotate);
        Assert.Equal(Vector3.Zero, steer.Model.LocalPosition);
        var turn = steer.Model.LocalRotation;

        // Steering is off: neither sliding nor turning nor straightening.
        game.StepSeconds(0.5f);
        Assert.Equal(Vector3.Zero, steer.Model.LocalPosition);
        Assert.Equal(turn, steer.Model.LocalRotation);

        // Lifted before steering returns, because the held slide would otherwise push the model
        // off its starting place again. The model goes back to where it began, not to the band
        // edge it was taken from.
        steer.Lift();
        steer.Controls.EnableControls();
        game.StepSeconds(0.35f);
        Assert.True(steer.Controls.CanRotate);
        Assert.Equal(StartPosition, steer.Model.LocalPosition);
    }

    [Fact]
    public void Steering_acts_on_a_new_first_child_of_the_frame_from_the_next_frame()
    {
        using var game = new GameHarness();
        var steer = new Steering(game, range: 100f);
        // Steering starts with the rig's own model, so the replacement below is a change made
        // while running.
        game.Step();
        var replacement = new Node("NewModel").Transform;
        replacement.SetParent(steer.Frame, worldPositionStays: false);
        // Index zero puts the new node ahead of the old model, which stays a child of the frame.
        // The first child is the one steered, and the old model must no longer move.
        replacement.Node.SiblingIndex = 0;

        steer.Slide(3f);
        game.StepSeconds(0.5f);

        Assert.Same(replacement, steer.Controls.model);
        Assert.True(replacement.LocalPosition.X > 0.3f);
        Assert.Equal(StartPosition, steer.Model.LocalPosition);
    }

    [Fact]
    public void The_steering_frame_rides_on_the_follower_only_while_it_follows()
    {
        using var game = new GameHarness();
        var steer = new Steering(game, range: 2f);
        game.StepSeconds(1.5f);

        var follower = steer.Rig.Follower.Transform;
        Assert.True(Vector3.Distance(follower.Position, steer.Frame.Position) < 0.6f);
        Assert.True(Rotations.Angle(follower.Rotation, steer.Frame.Rotation) < 0.01f);

        steer.Rig.Handler.HandleDeath();
        game.Step();
        // The follower is thrown 50 units aside after the death, so a frame that still followed
        // would move visibly within the ten steps.
        follower.Position += new Vector3(50f, 0f, 0f);
        var frame = steer.Frame.Position;
        game.Step(10);
        Assert.Equal(frame, steer.Frame.Position);
    }

    [Fact]
    public void The_steering_frame_closes_twenty_times_the_frame_time_of_its_gap_to_the_follower_each_frame()
    {
        using var game = new GameHarness();
        var steer = new Steering(game, range: 2f);
        game.StepSeconds(4f);

        // The character's own pull is switched off, so only the frame's follow moves the frame.
        var follower = steer.Rig.Follower.Transform;
        steer.Rig.Lerper.Enabled = false;
        // At 60 frames a second this is 20 / 60, a third of the gap per frame.
        float closed = 20f * game.FrameTime;
        for (int frame = 0; frame < 10; frame++)
        {
            var from = steer.Frame.Position;
            game.Step();
            // The gap is measured from the frame's old position to the follower's position after
            // the step, so the follower has to move before the frame does. Swapping the two would
            // leave the frame short of the expected point.
            var expected = from + ((follower.Position - from) * closed);
            Assert.True(Vector3.Distance(expected, steer.Frame.Position) < 1e-4f, $"frame {frame}: at {steer.Frame.Position}, expected {expected}");
        }

        // The follower gains 10 / 60, about 0.17 units, per frame. Closing a third of the gap each
        // time settles at a trail of about 0.33 units, so the loop was not comparing two points
        // that coincide.
        Assert.True(Vector3.Distance(follower.Position, steer.Frame.Position) > 0.1f, "the frame trails the follower");
    }

    // Sliding goes by the pointer button itself, turning by the hold the input system writes.
    [Theory]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, false, true)]
    [InlineData(true, true, true, true)]
    public void The_slide_follows_the_pointer_button_and_the_turn_follows_the_hold(bool buttonDown, bool holdSet, bool slides, bool turns)
    {
        using var game = new GameHarness();
        var steer = new Steering(game, range: 100f);
        steer.Slide(3f);
        game.StepSeconds(0.5f);
        steer.Lift();
        // A second without a finger straightens the model, so a yaw above 5 degrees later on can
        // come only from the new input.
        game.StepSeconds(1f);
        float x = steer.Model.LocalPosition.X;

        // Button and hold are set apart here, which Slide and Lift never do, to show which of the
        // two drives sliding and which drives turning.
        game.Pointer.Held = buttonDown;
        steer.Hold.SetValue(holdSet);
        steer.Delta.SetValue(new Vector2(3f, 0f));
        game.StepSeconds(0.3f);

        Assert.Equal(slides, steer.Model.LocalPosition.X > x + 0.1f);
        Assert.Equal(turns, YawOf(steer.Model) > 5f);
    }

    [Fact]
    public void A_disabled_component_neither_slides_nor_turns()
    {
        using var game = new GameHarness();
        var steer = new Steering(game, range: 100f);
        game.Step();
        steer.Controls.Enabled = false;

        steer.Slide(5f);
        game.StepSeconds(0.5f);

        Assert.Equal(StartPosition, steer.Model.LocalPosition);
        Assert.Equal(Quaternion.Identity, steer.Model.LocalRotation);
        // Exactly zero: the smoothing does not run either, so no stored movement is waiting when
        // the component is enabled again.
        Assert.Equal(0f, steer.Controls.SmoothFingerDelta);
    }

    // The drag reaches as far per pixel at any frame rate, and at 60 fps exactly as far as it was tuned.
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(120)]
    [InlineData(144)]
    public void A_drag_moves_the_character_as_far_per_pixel_at_any_frame_rate(int framesPerSecond)
    {
        using var game = new GameHarness(1f / framesPerSecond);
        var steer = new Steering(game, range: 100f);
        // The input manager takes the place of Slide here. It shares the hold and delta variables
        // with the steering, so pointer positions in pixels go through the whole chain.
        var input = new PlayerInputManagerSO
        {
            tap = new Variable(),
            hold = steer.Hold,
            release = new Variable(),
            pointerStartPos = new Vector2Variable(),
            pointerCurrentPos = new Vector2Variable(),
            pointerDeltaPos = steer.Delta,
            dpi = GameAssets.DragFactor,
        };
        input.Initialize();
        // The pointer rests at its first position for a frame before the press, so the jump to
        // that position is not part of the drag.
        game.Pointer.Position = new Vector2(100f, 300f);
        game.Step();
        float start = steer.Model.LocalPosition.X;

        // 240 pixels at a steady hand over 0.8 s, then the finger rests (still down) until the slide has died away.
        const float Pixels = 240f;
        int dragFrames = (int)(0.8f * framesPerSecond);
        game.Pointer.Held = true;
        for (int i = 1; i <= dragFrames; i++)
        {
            // The last frame lands on x = 340 whatever the frame count. At 60 frames a second that
            // is 48 steps of 5 pixels. At 144 the 115.2 frames are cut to 115 and the steps grow
            // slightly instead.
            game.Pointer.Position = new Vector2(100f + (Pixels * i / dragFrames), 300f);
            game.Step();
        }

        // The glide after the hand stops belongs to the distance. Measuring at once would miss it,
        // by an amount that depends on the frame rate.
        game.StepSeconds(1.5f);
        float metresPerPixel = (steer.Model.LocalPosition.X - start) / Pixels;

        float tuned = Input.AxisUnitsPerPixel * GameAssets.DragFactor * SplineSlideControls.DragFrameTime;
        // Pins the product of the three constants, so a change to one of them shows here even if
        // the movement still agrees with it. At 0.0117 units a pixel the 240 pixels move the
        // character about 2.8 units.
        Assert.Equal(0.0117f, tuned, 4);
        Assert.InRange(metresPerPixel, tuned * 0.99f, tuned * 1.01f);
    }

    [Fact]
    public void Steering_allocates_nothing_per_frame()
    {
        using var game = new GameHarness();
        var steer = new Steering(game, range: 3f);
        steer.Slide(2f);
        game.StepSeconds(1f);

        // Measured with the finger down and again with it up, since steering does different work
        // in the two states. The second before it lets start-up allocations pass.
        long held = SteadyAllocation.QuietestStretch(game.Step, frames: 15);
        steer.Lift();
        long allocated = held + SteadyAllocation.QuietestStretch(game.Step, frames: 15);

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Advances the game by one frame as a side effect, so the order of calls matters to the
    /// caller. The result has no sign.
    /// </summary>
    private static float StepAndMeasure(GameHarness game, Transform model)
    {
        float before = model.LocalPosition.X;
        game.Step();
        return MathF.Abs(model.LocalPosition.X - before);
    }

    /// <summary>
    /// Turns +Z by the local rotation and measures its angle in the ground plane: 0 is straight
    /// ahead, and a forward of (1, 0, 0) gives +90 degrees.
    /// </summary>
    private static float YawOf(Transform transform)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, transform.LocalRotation);
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }

    /// <summary>A running character with slide steering, its pointer variables written by the test.</summary>
    private sealed class Steering
    {
        public Steering(GameHarness game, float range)
        {
            Game = game;
            // Forty points ten units apart make a path of 390 units. At 10 units a second it lasts
            // about 39 s, so the path's end cannot disturb a test.
            Rig = new SplineFollowerRig(game, 10f, SplineFollowerRig.StraightPoints(0f, 40));
            // Set before the first step, because the place the model has when steering starts is
            // the one it returns to.
            Rig.Model.LocalPosition = StartPosition;
            Range.SetValue(range);
            Controls = Rig.Character.AddComponent(new SplineSlideControls
            {
                pointerDelta = Delta,
                hold = Hold,
                model = Rig.Model,
                target = Rig.SteeringFrame,
                splineFollower = Rig.Handler,
            });
            // Bound to the variable rather than given a number, so a later Range.SetValue reaches
            // the running component.
            Controls.splineRange.SetVariable(Range);
        }

        public GameHarness Game { get; }

        public SplineFollowerRig Rig { get; }

        public Vector2Variable Delta { get; } = new() { name = "pointerDeltaPos" };

        public BoolVariable Hold { get; } = new() { name = "hold" };

        public FloatVariable Range { get; } = new() { name = "splineRange" };

        public SplineSlideControls Controls { get; }

        public Transform Model => Rig.Model;

        public Transform Frame => Rig.SteeringFrame;

        /// <summary>Finger down and moving by this much each frame, as the input system writes it.</summary>
        public void Slide(float deltaX)
        {
            Game.Pointer.Held = true;
            Hold.SetValue(true);
            Delta.SetValue(new Vector2(deltaX, 0f));
        }

        /// <summary>Finger up: the movement keeps its last value.</summary>
        public void Lift()
        {
            // Delta is left alone on purpose: a model that stops after a lift does so because of
            // the button and hold, not because the movement became zero.
            Game.Pointer.Held = false;
            Hold.SetValue(false);
        }
    }
}
