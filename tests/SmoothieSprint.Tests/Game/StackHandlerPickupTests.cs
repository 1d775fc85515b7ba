/*
 * Checks how the handler takes stacks, through its trigger or as a published group, and what
 * follows from it: events, the pickup count, the connect effect, the spin and the timed
 * announcements. A stack counts as taken only if the booster jump flag was set at the right
 * moment, so the tests set that flag directly or through the rig's Take. Time advances only when a
 * test steps the game, which lets the timed checks look just before and just after a deadline.
 */
using System.Numerics;
using R3;
using SmoothieSprint.Game;

namespace SmoothieSprint.Tests.Game;

public class StackHandlerPickupTests
{
    [Fact]
    public void A_stack_entering_the_trigger_is_taken_only_during_a_booster_jump()
    {
        using var rig = new StackRig();
        var apple = rig.Stack("apple");

        rig.DropIntoTrigger(apple);
        Assert.Empty(rig.Handler.Stacks);
        Assert.Empty(rig.Heard);

        // Out and back in, now jumping.
        apple.Transform.Position = new Vector3(10f, 0.5f, 10f);
        // This frame is run with the stack outside, so that moving it back is a fresh entry rather
        // than a continued stay.
        rig.Game.Step();
        rig.Jumping.SetValue(true);
        rig.DropIntoTrigger(apple);

        Assert.Equal(new[] { apple }, rig.Handler.Stacks);
        // The general event comes before the one for the stack's type, and the log is compared in
        // that order.
        Assert.Equal(new[] { "pickup apple", "good-pickup apple" }, rig.Heard);
        Assert.Equal(1, rig.PickedUp.Value);
        // Taking replaces the tag the trigger filters on, "Stack", with the handler's own tag.
        Assert.Equal("Carried", apple.Node.Tag);
        Assert.Same(rig.ChainParent, apple.Transform.Parent);
        Assert.Equal(new[] { apple }, rig.Handler.Chain.Stacks);
    }

    [Fact]
    public void A_stack_taken_again_is_ignored()
    {
        using var rig = new StackRig();
        var apple = rig.Stack("apple");
        int pickups = 0;
        apple.PickedUp.Subscribe(_ => pickups++);
        rig.Take(apple);

        // It leaves the trigger and comes back through it.
        apple.Transform.Position = new Vector3(10f, 0.5f, 10f);
        rig.Game.Step();
        // Take left the jump flag set, so the second entry is not turned away for want of a jump.
        rig.DropIntoTrigger(apple);
        rig.Game.Step();

        Assert.Equal(1, pickups);
        Assert.Single(rig.Handler.Stacks);
        Assert.Equal(new[] { "pickup apple", "good-pickup apple" }, rig.Heard);
        Assert.Equal(1, rig.PickedUp.Value);
    }

    [Fact]
    public void A_bad_stack_is_announced_as_bad_and_not_counted()
    {
        using var rig = new StackRig();
        var onion = rig.Stack("onion", StackType.Bad);
        rig.Take(onion);

        // A bad stack still raises the general pickup event; only the type event and the count
        // differ from a good one.
        Assert.Equal(new[] { "pickup onion", "bad-pickup onion" }, rig.Heard);
        Assert.Equal(0, rig.PickedUp.Value);
    }

    [Fact]
    public void The_pick_up_count_rises_with_each_good_stack_and_falls_back_to_zero_every_0_9_s()
    {
        using var rig = new StackRig();
        int published = 0;
        rig.PickedUp.Published.Subscribe(_ => published++);
        var writes = new List<(int Previous, int Current)>();
        // Changed also reports a write that leaves the value as it was, which makes the later
        // reset from 0 to 0 visible.
        rig.PickedUp.Changed.Subscribe(change => writes.Add((change.Previous, change.Current)));

        rig.Take(rig.Stack("a"), rig.Stack("b"), rig.Stack("c"));
        Assert.Equal(3, rig.PickedUp.Value);
        Assert.Equal(3, published);

        // The two steps bracket the reset: 0.85 s after the last pickup the count is still 3, and
        // at 0.95 s it is 0.
        rig.Game.StepSeconds(0.85f);
        Assert.Equal(3, rig.PickedUp.Value);
        rig.Game.StepSeconds(0.1f);
        Assert.Equal(0, rig.PickedUp.Value);
        int writesAfterFirstReset = writes.Count;

        rig.Game.StepSeconds(0.9f);
        // The reset repeats with nothing picked up in between, so another 0.9 s adds exactly one
        // write.
        Assert.Equal(writesAfterFirstReset + 1, writes.Count);
        Assert.Equal((0, 0), writes[^1]);
    }

    [Fact]
    public void The_connect_effect_follows_the_stack_last_taken_for_0_9_s()
    {
        using var rig = new StackRig();
        var apple = rig.Stack("apple");
        rig.Take(apple);
        Assert.True(rig.ConnectFx.ActiveSelf);

        rig.Game.Step(10);
        Assert.True(Vector3.Distance(apple.Transform.Position, rig.ConnectFx.Transform.Position) < 0.05f);

        // With the ten frames already run, more than 0.9 s have passed since the pickup. Lifting
        // the apple by 5 would drag the effect along if it were still following.
        rig.Game.StepSeconds(0.9f);
        var resting = rig.ConnectFx.Transform.Position;
        apple.Transform.Position += new Vector3(0f, 5f, 0f);
        rig.Game.Step();
        Assert.Equal(resting, rig.ConnectFx.Transform.Position);
    }

    [Fact]
    public void The_connect_effect_moves_on_to_the_next_stack_taken()
    {
        using var rig = new StackRig();
        var apple = rig.Stack("apple");
        var pear = rig.Stack("pear");
        rig.Take(apple, pear);
        // Lifting the apple pulls the two stacks well apart, so an effect still tied to the first
        // one could not match the pear's position.
        apple.Transform.Position += new Vector3(0f, 7f, 0f);
        rig.Game.Step();

        Assert.Equal(pear.Transform.Position, rig.ConnectFx.Transform.Position);
    }

    [Fact]
    public void The_starting_mode_is_announced_0_2_s_after_start()
    {
        // The handler is held back so that the subscription exists before its first frame; the
        // announcement is the mode variable's own Published event.
        using var rig = new StackRig(start: false);
        var announced = new List<double>();
        rig.ChainMode.Published.Subscribe(_ => announced.Add(rig.Game.Engine.Time.GameTime));
        rig.Start();

        rig.Game.StepSeconds(0.15f);
        Assert.Empty(announced);
        rig.Game.StepSeconds(0.1f);
        Assert.Single(announced);
        // The announcement can only fall on a frame, so it may come up to one frame after 0.2 s,
        // but not before.
        Assert.InRange(announced[0], 0.2, 0.2 + GameHarnessStep);
    }

    [Fact]
    public void Zero_stacks_is_announced_when_the_last_one_is_lost_but_not_at_start_up()
    {
        using var rig = new StackRig();
        // Five frames with nothing carried show that an empty handler alone does not raise the
        // event; it takes the loss of a carried stack.
        rig.Game.Step(5);
        Assert.DoesNotContain("zero", rig.Heard);

        var apple = rig.Stack("apple");
        rig.Take(apple);
        apple.HandleObstacleHit();
        rig.Game.Step(2);

        Assert.Equal(1, rig.Heard.Count(line => line == "zero"));
    }

    [Fact]
    public void Carried_fruit_spins_and_the_containers_move_only_while_the_handler_is_enabled_and_active()
    {
        using var rig = new StackRig();
        rig.Mode.SetValue(rig.TowerMode);
        rig.Game.Step();
        var apple = rig.Stack("apple");
        rig.Take(apple);
        var model = apple.Model!;
        var before = model.Rotation;
        var placedAt = apple.Transform.LocalPosition;
        rig.Game.Step();
        float turned = SmoothieSprint.Platform.Rotations.Angle(before, model.Rotation);
        // The turn of a single frame is held to bounds, not to one value, with 0.001 of slack at
        // either end for rounding.
        Assert.InRange(turned, 0.5f - 1e-3f, 14f + 1e-3f);
        Assert.NotEqual(placedAt, apple.Transform.LocalPosition);

        // Still far from its seat on the base, so a tower update would move it.
        rig.Handler.Enabled = false;
        before = model.Rotation;
        placedAt = apple.Transform.LocalPosition;
        rig.Game.Step(3);
        Assert.Equal(before, model.Rotation);
        Assert.Equal(placedAt, apple.Transform.LocalPosition);

        // No frame runs between enabling the component and switching its node off, so the rotation
        // and position recorded earlier remain the right ones to compare with.
        rig.Handler.Enabled = true;
        rig.Handler.Node.SetActive(false);
        rig.Game.Step(3);
        Assert.Equal(before, model.Rotation);
        Assert.Equal(placedAt, apple.Transform.LocalPosition);

        rig.Handler.Node.SetActive(true);
        rig.Game.Step();
        Assert.NotEqual(placedAt, apple.Transform.LocalPosition);
    }

    [Fact]
    public void The_spin_turns_about_the_world_right_axis_of_the_axis_object()
    {
        using var rig = new StackRig();

        // The axis object and the fruit are both turned, so a turn in the model's own frame, or
        // about a fixed world axis, would move the direction that must stay put. The tower keeps
        // the fruit's own rotation, so only the spin turns the model.
        rig.AxisObject.Rotation = SmoothieSprint.Platform.Rotations.FromEuler(0f, 90f, 30f);
        rig.Mode.SetValue(rig.TowerMode);
        rig.Game.Step();
        var apple = rig.Stack("apple");
        apple.Transform.Rotation = SmoothieSprint.Platform.Rotations.FromEuler(40f, -25f, 10f);
        rig.Take(apple);
        var axis = rig.AxisObject.Right;
        var model = apple.Model!;
        var start = model.Rotation;
        // This is the world axis written in the model's own frame at the start. If the model turns
        // about that axis alone, carrying the vector back through any later rotation gives the
        // same world direction again.
        var axisInModel = Vector3.Transform(axis, Quaternion.Inverse(start));

        rig.Game.Step(20);

        // A model that had not turned at all would also pass the axis check below, so a real turn
        // is demanded first.
        Assert.True(SmoothieSprint.Platform.Rotations.Angle(start, model.Rotation) > 10f);
        var nowPointing = Vector3.Transform(axisInModel, model.Rotation);
        Assert.True(Vector3.Distance(axis, nowPointing) < 1e-3f, $"the axis moved to {nowPointing}, from {axis}");
    }

    /// <summary>
    /// The flag counts at the moment of publishing. In the first case the jump ends before the
    /// batch is taken and both stacks are still accepted; in the second it begins just after
    /// publishing and the batch is ignored.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    [InlineData(false, false, false)]
    public void A_group_batch_is_taken_a_frame_later_only_when_published_during_a_booster_jump(bool jumpingWhenPublished, bool jumpingAfter, bool taken)
    {
        using var rig = new StackRig();
        var first = rig.Stack("first");
        var second = rig.Stack("second");
        rig.Jumping.SetValue(jumpingWhenPublished);
        rig.GroupPickup.Clear();
        // The stacks stay at their default place away from the trigger, so only the published list
        // can bring them in.
        rig.GroupPickup.Add(first.Node);
        rig.GroupPickup.Add(second.Node);

        rig.GroupPickup.Publish();
        rig.Jumping.SetValue(jumpingAfter);
        Assert.Empty(rig.Handler.Stacks);
        rig.Game.Step(2);

        Assert.Equal(taken ? new[] { first, second } : Array.Empty<Stack>(), rig.Handler.Stacks);
        // A batch that is turned away leaves the flag as the test set it, so in the second case it
        // must still be true.
        Assert.Equal(taken ? false : jumpingAfter, rig.Jumping.Value);
    }

    /// <summary>
    /// One frame at 60 frames per second, plus a millionth of a second for rounding in the clock.
    /// </summary>
    private const double GameHarnessStep = 1.0 / 60.0 + 1e-6;
}
