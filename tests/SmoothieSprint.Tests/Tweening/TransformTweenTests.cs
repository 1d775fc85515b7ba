/*
 * Runs the tween shortcuts of a Transform, and the getter and setter tweens for colours, vectors
 * and quaternions, against a stepped game. A test creates the harness with a fixed frame time,
 * starts its tweens, then calls Step so that frames times frame time reach a chosen moment, often
 * the half and the end. Linear easing is set where a value is checked partway, so that the
 * expected number is plain interpolation. Positions and scales are mostly compared through
 * AssertClose, rotations by the angle between them.
 */
using System.Numerics;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Tweening;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Tweening;

public class TransformTweenTests
{
    /// <summary>
    /// Decimal places for comparing single floats; vectors use the distance limit in AssertClose
    /// instead.
    /// </summary>
    private const int Digits = 3;

    [Fact]
    public void Move_and_local_move_reach_their_targets_in_their_own_spaces()
    {
        using var game = new GameHarness(frameTime: 0.1f);
        var parent = game.AddNode("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var child = new Node("child");
        // Without keeping its world position the child sits at local zero, which is (10, 0, 0) in
        // the world. The local target (0, 2, 0) therefore ends at world (10, 2, 0).
        child.SetParent(parent, worldPositionStays: false);
        var other = game.AddNode("other").Transform;

        child.Transform.TweenLocalMove(new Vector3(0f, 2f, 0f), 1f).SetEase(Ease.Linear);
        other.TweenMove(new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear);
        game.Step(5);
        // Five frames of 0.1 are half of the second: 4 / 2 = 2 on X.
        AssertClose(new Vector3(2f, 0f, 0f), other.Position);

        game.Step(5);
        AssertClose(new Vector3(10f, 2f, 0f), child.Transform.Position);
        AssertClose(new Vector3(4f, 0f, 0f), other.Position);
    }

    [Fact]
    public void Single_axis_moves_leave_the_other_axes_alone()
    {
        using var game = new GameHarness(frameTime: 0.1f);
        var transform = game.AddNode().Transform;
        transform.Position = new Vector3(1f, 2f, 3f);

        transform.TweenMoveY(5f, 1f);
        game.Step(5);
        // Moves X and Z by hand while the Y tween runs. If the tween wrote back a whole position
        // remembered from its start, X and Z would return to 1 and 3.
        transform.Position = new Vector3(7f, transform.Position.Y, 8f);
        game.Step(5);

        AssertClose(new Vector3(7f, 5f, 8f), transform.Position);

        // Two tweens share one transform here; each must write only its own axis, or one would
        // undo the other. Y stays at 5 from the earlier move.
        transform.TweenLocalMoveX(-1f, 0.5f);
        transform.TweenLocalMoveZ(0f, 0.5f);
        game.Step(5);
        AssertClose(new Vector3(-1f, 5f, 0f), transform.LocalPosition);
    }

    [Fact]
    public void A_jump_lands_on_its_target_and_peaks_about_its_power_above_the_line()
    {
        // Fifty frames of 0.02 make one second, and frame 25 falls on the middle of the hop, where
        // the peak is. A coarser step could miss it.
        using var game = new GameHarness(frameTime: 0.02f);
        var transform = game.AddNode().Transform;
        transform.Position = new Vector3(0f, 1f, 0f);
        transform.TweenJump(new Vector3(4f, 1f, 2f), 2f, 1, 1f).SetEase(Ease.Linear);

        float peak = float.MinValue;
        for (int i = 0; i < 50; i++)
        {
            game.Step();
            peak = MathF.Max(peak, transform.Position.Y);
        }

        // The line from start to target lies at height 1, so a power of 2 peaks at 1 + 2 = 3.
        Assert.Equal(3f, peak, 2);
        AssertClose(new Vector3(4f, 1f, 2f), transform.Position);
    }

    [Fact]
    public void Several_jumps_touch_down_between_the_hops()
    {
        using var game = new GameHarness(frameTime: 0.05f);
        var transform = game.AddNode().Transform;
        // Two hops share the second, so a hop takes 0.5 s or ten frames. Frames 5 and 15 are the
        // tops at height 1; frames 10 and 20 are the landings at Z 3 and 6.
        transform.TweenLocalJump(new Vector3(0f, 0f, 6f), 1f, 2, 1f).SetEase(Ease.Linear);

        game.Step(5);
        Assert.Equal(1f, transform.LocalPosition.Y, Digits);
        game.Step(5);
        AssertClose(new Vector3(0f, 0f, 3f), transform.LocalPosition);
        game.Step(5);
        Assert.Equal(1f, transform.LocalPosition.Y, Digits);
        game.Step(5);
        AssertClose(new Vector3(0f, 0f, 6f), transform.LocalPosition);
    }

    [Fact]
    public void A_punch_swings_out_by_its_amount_both_ways_and_returns_to_the_start()
    {
        using var game = new GameHarness(frameTime: 1f / 60f);
        var transform = game.AddNode().Transform;
        transform.LocalPosition = new Vector3(1f, 1f, 1f);
        transform.TweenPunchPosition(new Vector3(0f, 1f, 0f), 1f, vibrato: 3, elasticity: 0.5f).SetEase(Ease.Linear);

        // Both extremes start at the far end of the float range, so the first frame replaces them.
        float highest = float.MinValue;
        float lowest = float.MaxValue;
        for (int i = 0; i < 60; i++)
        {
            game.Step();
            highest = MathF.Max(highest, transform.LocalPosition.Y);
            lowest = MathF.Min(lowest, transform.LocalPosition.Y);
        }

        // The first swing goes the full amount, 1 + 1 = 2. The swing back is weaker, 0.2 to 0.4
        // below the start of 1, so only a range is checked.
        Assert.Equal(2f, highest, 2);
        Assert.InRange(lowest, 0.6f, 0.8f);
        AssertClose(new Vector3(1f, 1f, 1f), transform.LocalPosition);
    }

    [Fact]
    public void Punches_of_scale_and_rotation_return_to_the_start()
    {
        using var game = new GameHarness(frameTime: 0.05f);
        var transform = game.AddNode().Transform;
        var rotation = Rotations.FromEuler(0f, 30f, 0f);
        transform.LocalRotation = rotation;
        var scale = transform.TweenPunchScale(new Vector3(0.25f), 0.5f, 3, 0.5f).SetEase(Ease.Linear);
        var turn = transform.TweenPunchRotation(new Vector3(0f, 35f, 0f), 0.5f, 3, 0.5f).SetEase(Ease.Linear);

        // One of ten frames is enough to be well on the way: scale above 1.1 of a possible 1.25,
        // and more than 10 degrees turned. Without this check a punch that did nothing would pass
        // the return checks below.
        game.Step(1);
        Assert.True(transform.LocalScale.X > 1.1f);
        Assert.True(Rotations.Angle(rotation, transform.LocalRotation) > 10f);
        // Completes the 0.5 s. The tweens are not kept after completion, so their handles turn
        // inactive.
        game.Step(9);

        AssertClose(Vector3.One, transform.LocalScale);
        Assert.True(Rotations.Angle(rotation, transform.LocalRotation) < 0.01f);
        Assert.False(scale.IsActive);
        Assert.False(turn.IsActive);
    }

    [Fact]
    public void A_looping_punch_scale_killed_with_completion_snaps_back_to_its_scale()
    {
        using var game = new GameHarness(frameTime: 0.05f);
        var transform = game.AddNode().Transform;
        // Endless loops never complete by themselves, so only the kill can end this tween. Three
        // frames are 0.15 s into a 0.4 s loop, while the scale is still swinging.
        transform.TweenPunchScale(new Vector3(0.5f), 0.4f, 2, 1f).SetLoops(-1);
        game.Step(3);

        // The result is the number of tweens killed, and completing must put the scale back to one
        // rather than leave it mid-swing.
        Assert.Equal(1, transform.KillTweens(complete: true));

        AssertClose(Vector3.One, transform.LocalScale);
    }

    /// <summary>
    /// The first three numbers are the turn asked for, the last three the rotation expected at half
    /// time. A full turn of 360 ends where it began, so in that row only the halfway 180 shows that
    /// the object turned at all.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.Fast, 0f, 90f, 0f, 0f, 45f, 0f)]
    [InlineData(RotateMode.FastBeyond360, 0f, 360f, 0f, 0f, 180f, 0f)]
    [InlineData(RotateMode.WorldAxisAdd, 0f, 180f, 0f, 0f, 90f, 0f)]
    [InlineData(RotateMode.LocalAxisAdd, 90f, 0f, 0f, 45f, 0f, 0f)]
    public void Rotation_modes_pass_the_halfway_turn_and_end_where_expected(
        RotateMode mode, float x, float y, float z, float halfX, float halfY, float halfZ)
    {
        using var game = new GameHarness(frameTime: 0.1f);
        var transform = game.AddNode().Transform;
        transform.TweenRotate(new Vector3(x, y, z), 1f, mode).SetEase(Ease.Linear);

        game.Step(5);
        Assert.True(Rotations.Angle(Rotations.FromEuler(halfX, halfY, halfZ), transform.Rotation) < 0.05f);

        game.Step(5);
        Assert.True(Rotations.Angle(Rotations.FromEuler(x, y, z), transform.Rotation) < 0.05f);
    }

    [Fact]
    public void Local_and_quaternion_rotations_reach_their_target()
    {
        using var game = new GameHarness(frameTime: 0.1f);
        var parent = game.AddNode("parent");
        // Turning the parent makes local and world rotation differ, so a local tween that wrote
        // world rotation would miss its target.
        parent.Transform.Rotation = Rotations.FromEuler(0f, 90f, 0f);
        var child = new Node("child");
        child.SetParent(parent, worldPositionStays: false);
        var loose = game.AddNode("loose").Transform;
        var target = Rotations.FromEuler(20f, 0f, 0f);

        child.Transform.TweenLocalRotate(new Vector3(0f, 0f, -20f), 1f);
        loose.TweenRotateQuaternion(target, 1f);
        // The delay equals the length of the first local rotation, so the two tweens on the child
        // run one after the other and don't compete for the same rotation.
        child.Transform.TweenLocalRotateQuaternion(Quaternion.Identity, 1f).SetDelay(1f);
        game.Step(10);

        Assert.True(Rotations.Angle(Rotations.FromEuler(0f, 0f, -20f), child.Transform.LocalRotation) < 0.05f);
        Assert.True(Rotations.Angle(target, loose.Rotation) < 0.05f);
        game.Step(10);
        // With its local rotation back at identity, the child has exactly the parent's world
        // rotation.
        Assert.True(Rotations.Angle(parent.Transform.Rotation, child.Transform.Rotation) < 0.05f);
    }

    [Fact]
    public void Scale_goes_to_a_vector_or_a_uniform_size()
    {
        using var game = new GameHarness(frameTime: 0.1f);
        var a = game.AddNode("a").Transform;
        var b = game.AddNode("b").Transform;
        a.TweenScale(new Vector3(2f, 3f, 4f), 0.5f);
        // InOutBack overshoots on the way, so this also checks that the scale settles on zero.
        b.TweenScale(0f, 0.5f).SetEase(Ease.InOutBack);

        game.Step(5);

        AssertClose(new Vector3(2f, 3f, 4f), a.LocalScale);
        AssertClose(Vector3.Zero, b.LocalScale);
    }

    [Fact]
    public void Relative_moves_by_an_offset_from_where_the_tween_starts()
    {
        using var game = new GameHarness(frameTime: 0.1f);
        var transform = game.AddNode().Transform;
        transform.Position = new Vector3(2f, 0f, 0f);
        // The target is read as an offset, and Incremental adds it again on the second loop: (2,
        // 0, 0) + 2 * (1, 1, 0) = (4, 2, 0) after twenty frames.
        var tween = transform.TweenMove(new Vector3(1f, 1f, 0f), 1f).SetRelative().SetLoops(2, LoopType.Incremental);

        game.Step(20);

        AssertClose(new Vector3(4f, 2f, 0f), transform.Position);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void From_starts_at_the_given_value_at_once_and_goes_to_the_current_one()
    {
        using var game = new GameHarness(frameTime: 0.1f);
        var transform = game.AddNode().Transform;
        transform.LocalScale = new Vector3(2f);
        transform.TweenScale(0.5f, 1f).SetEase(Ease.Linear).From();
        // Checked before any step: From writes the start value when called. The scale of 2 it had
        // until then becomes the end, so half time gives 0.5 + 1.5 / 2 = 1.25.
        AssertClose(new Vector3(0.5f), transform.LocalScale);

        game.Step(5);
        AssertClose(new Vector3(1.25f), transform.LocalScale);
        game.Step(5);
        AssertClose(new Vector3(2f), transform.LocalScale);
    }

    [Fact]
    public void From_with_a_value_and_relative_from_offset_the_current_value()
    {
        using var game = new GameHarness(frameTime: 0.1f);
        float a = 0f;
        float b = 5f;
        // From with a value replaces only the start, so this runs from 4 to 10.
        Tween.To(() => a, v => a = v, 10f, 1f).SetEase(Ease.Linear).From(4f);
        // A relative From adds 3 to the current 5 and starts at 8, then returns to 5. SetRelative
        // comes before From, which applies its value at once.
        Tween.To(() => b, v => b = v, 3f, 1f).SetEase(Ease.Linear).SetRelative().From();
        Assert.Equal(4f, a);
        Assert.Equal(8f, b);

        game.Step(10);

        Assert.Equal(10f, a, Digits);
        Assert.Equal(5f, b, Digits);
    }

    [Fact]
    public void From_on_a_jump_is_ignored_with_a_warning()
    {
        using var game = new GameHarness(frameTime: 0.1f);
        var transform = game.AddNode().Transform;
        // The jump still runs forwards and lands on its target, and exactly one warning is logged.
        transform.TweenJump(new Vector3(1f, 0f, 0f), 1f, 1, 0.5f).From();
        game.Step(5);

        AssertClose(new Vector3(1f, 0f, 0f), transform.Position);
        Assert.Single(game.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Colours_vectors_and_quaternions_tween_through_getters_and_setters()
    {
        using var game = new GameHarness(frameTime: 0.1f);
        var colour = new Vector4(1f, 0f, 0f, 1f);
        var faded = new Vector4(0.2f, 0.4f, 0.6f, 1f);
        var point = Vector2.Zero;
        var offset = Vector3.Zero;
        var turn = Quaternion.Identity;
        Tween.Color(() => colour, c => colour = c, new Vector4(0f, 0f, 1f, 0.5f), 1f).SetEase(Ease.Linear);
        // Fade changes only the alpha, here 1 to 0.5 at half time; red, green and blue must come
        // through untouched.
        Tween.Fade(() => faded, c => faded = c, 0f, 1f).SetEase(Ease.Linear);
        Tween.To(() => point, p => point = p, new Vector2(2f, 4f), 1f).SetEase(Ease.Linear);
        Tween.To(() => offset, p => offset = p, new Vector3(2f, 4f, 6f), 1f).SetEase(Ease.Linear);
        Tween.To(() => turn, q => turn = q, Rotations.FromEuler(0f, 90f, 0f), 1f).SetEase(Ease.Linear);

        game.Step(5);

        // Alpha is blended like the other channels: halfway from 1 to 0.5 is 0.75.
        Assert.Equal(new Vector4(0.5f, 0f, 0.5f, 0.75f), colour);
        Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, 0.5f), faded);
        Assert.Equal(new Vector2(1f, 2f), point);
        AssertClose(new Vector3(1f, 2f, 3f), offset);
        Assert.True(Rotations.Angle(Rotations.FromEuler(0f, 45f, 0f), turn) < 0.05f);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // Allows a distance of 0.001, since adding up frame times and interpolating leave small
        // rounding errors.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
