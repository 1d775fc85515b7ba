/*
 * Checks what a row of stacks does when one is picked up or the player runs into the group. Taking
 * a stack hands the ones before it to the shared pickup list, nearest first, and wastes the ones
 * after it. The Group helpers build the row, its trigger and its push direction and step once, so
 * the group is started when a test gets it. Tests then act through StackRig.Take or
 * RunIntoGroupTrigger and read the order of events from rig.Heard. The handed-over stacks join the
 * character a frame later, so many checks come in pairs around a step.
 */
using System.Numerics;
using R3;
using SmoothieSprint.Game;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.Game;

public class StackGroupTests
{
    /// <summary>
    /// Twenty units to the side of the row, which stands at x = 10, so a player sent into the
    /// trigger does not touch the stacks.
    /// </summary>
    private static readonly Vector3 GroupTriggerAt = new(-10f, 1f, 0f);

    [Fact]
    public void Picking_up_the_third_of_five_takes_the_second_and_first_one_frame_later_and_wastes_the_rest()
    {
        using var rig = new StackRig();
        var (group, row) = Group(rig, 5);
        var batches = new List<string>();
        // The names are copied out at the moment of publishing, because the list object is shared
        // and its content may change afterwards.
        rig.GroupPickup.Published.Subscribe(_ => batches.Add(string.Join(",", rig.GroupPickup.List.Select(n => n.Name))));

        // Left over from an earlier batch: the new batch starts from an empty list.
        rig.GroupPickup.List.Add(rig.Game.AddNode("left over"));

        rig.Take(row[2]);

        Assert.Equal(new[] { row[2] }, rig.Handler.Stacks);
        // One batch, with the nearest stack first and without the left-over node, so the list was
        // emptied before it was filled.
        Assert.Equal(new[] { "s1,s0" }, batches);
        Assert.Equal(StackGroup.PickedUpStackTag, row[1].Node.Tag);
        Assert.Equal(StackGroup.PickedUpStackTag, row[0].Node.Tag);
        Assert.False(group.playerTrigger!.Node.ActiveSelf);
        // The flag is up from the pick-up until the handed-over stacks have been taken, which the
        // next step completes.
        Assert.True(rig.Jumping.Value);

        rig.Game.Step();

        Assert.Equal(new[] { row[2], row[1], row[0] }, rig.Handler.Stacks);
        // The two stacks behind are wasted before the pick-up of s2 is even reported, and s1 and
        // s0 follow in the order of the batch.
        Assert.Equal(
            new[] { "wasted s3", "wasted s4", "pickup s2", "good-pickup s2", "pickup s1", "good-pickup s1", "pickup s0", "good-pickup s0" },
            rig.Heard);
        Assert.False(rig.Jumping.Value);
    }

    [Fact]
    public void Wasted_stacks_are_thrown_up_and_forward_and_land_on_the_track()
    {
        using var rig = new StackRig();
        var (_, row) = Group(rig, 5);
        var start = row[4].Transform.Position;

        rig.Take(row[2]);
        rig.Game.Step();
        var body = row[4].GetComponent<Rigidbody>()!;
        Assert.False(body.IsKinematic);
        Assert.True(body.Velocity.Y > 2f);
        Assert.True(body.Velocity.Z > 1f);
        Assert.True(body.AngularVelocity.Length() > 0f);

        // The highest point is kept frame by frame, since after four seconds the stack is back on
        // the track and its final height says nothing about the throw.
        float peak = start.Y;
        for (int frame = 0; frame < 240; frame++)
        {
            rig.Game.Step();
            peak = MathF.Max(peak, row[4].Transform.Position.Y);
        }

        var landed = row[4].Transform.Position;
        Assert.True(peak > start.Y + 0.5f);
        Assert.True(landed.Z > start.Z + 1f);
        Assert.InRange(landed.Y, 0.3f, 0.8f);
        // Little vertical speed is left, so the height above is a resting height and not a stack
        // caught while falling past.
        Assert.InRange(MathF.Abs(body.Velocity.Y), 0f, 0.5f);
    }

    // The push node is turned a quarter round, so its own right axis lies along world z: a tilt along
    // it would show in z. Each stack's sideways part is checked against the three draws it may get,
    // and over eleven stacks each draw is seen, so the test holds whichever draw each stack gets.
    [Fact]
    public void The_throw_tilts_along_world_x_by_half_a_unit_either_way_or_not_at_all_whatever_the_push_node_faces()
    {
        using var rig = new StackRig();
        var (group, row) = Group(rig, 12, pushYaw: MathF.PI / 2f);
        // Read from the node instead of being assumed, so the tilt is measured against the
        // direction the group really gets.
        var forward = group.pushDirGO!.Value!.Transform.Forward;
        Assert.True(MathF.Abs(forward.Z) < 1e-4f, "the push node faces along world x");
        const float mass = 2f;
        for (int i = 1; i < row.Length; i++)
        {
            row[i].GetComponent<Rigidbody>()!.Mass = mass;
        }

        // Without its hook a stack stays kinematic: the group's push only gives the impulse.
        row[11].onWasted.RemoveAllListeners();

        // Taking the head wastes the other eleven, which gives one throw as many samples as a row
        // of twelve allows.
        rig.Take(row[0]);

        var sides = new HashSet<int>();
        // Covers stacks 1 to 10: stack 0 was picked up, and stack 11 has lost its hook and does
        // not fly.
        for (int i = 1; i < row.Length - 1; i++)
        {
            var velocity = row[i].GetComponent<Rigidbody>()!.Velocity;
            // An impulse changes velocity by impulse over mass, so velocity times mass gives the
            // impulse back. Dividing by the force leaves the push direction plus its tilt.
            var along = velocity * mass / group.directionForce;
            Assert.True(MathF.Abs(along.Z) < 1e-3f, $"{row[i].Name} flew sideways along z: {velocity}");
            // With the forward part removed, a tilt of -0.5, 0 or 0.5 becomes -1, 0 or 1. The
            // check against the rounded value rejects anything in between.
            float side = (along.X - forward.X) / 0.5f;
            int drawn = (int)MathF.Round(side);
            Assert.True(MathF.Abs(side - drawn) < 1e-3f && drawn is >= -1 and <= 1, $"{row[i].Name}: tilt {side}");
            sides.Add(drawn);
            // Gravity may already have taken something from the upward push. At 9.81 one frame
            // would cost 2 × 9.81 / 60, about 0.33, which fits the 0.5 allowed below. Hardly any
            // slack is given above.
            Assert.InRange(velocity.Y * mass, group.upPushForce - 0.5f, group.upPushForce + 0.01f);
        }

        Assert.Equal(new[] { -1, 0, 1 }, sides.Order());

        // The spin: an angular impulse of at most rotateForce, about axes all round. The stacks are
        // boxes of 0.8 and mass 2, so their inertia is 2 × (0.64 + 0.64) / 12 about each axis.
        const float inertia = mass * (0.64f + 0.64f) / 12f;
        var spins = row.Skip(1).Take(10).Select(stack => stack.GetComponent<Rigidbody>()!.AngularVelocity).ToArray();
        Assert.All(spins, spin => Assert.True(spin.Length() <= (group.rotateForce / inertia) + 0.01f, $"spin {spin.Length()}"));
        // The upper bound alone would also accept stacks that hardly turn, so at least one has to
        // reach 30 percent of it. The four checks below want both signs on X and on Y, which a
        // fixed axis could not give.
        Assert.Contains(spins, spin => spin.Length() > 0.3f * group.rotateForce / inertia);
        Assert.Contains(spins, spin => spin.X > 0f);
        Assert.Contains(spins, spin => spin.X < 0f);
        Assert.Contains(spins, spin => spin.Y > 0f);
        Assert.Contains(spins, spin => spin.Y < 0f);
        var unhooked = row[11].GetComponent<Rigidbody>()!;
        Assert.True(unhooked.IsKinematic);
        Assert.Equal(Vector3.Zero, unhooked.Velocity);
    }

    [Fact]
    public void Picking_up_the_head_hands_over_nothing_and_wastes_the_other_four()
    {
        using var rig = new StackRig();
        var (_, row) = Group(rig, 5);
        int published = 0;
        rig.GroupPickup.Published.Subscribe(_ => published++);
        var stranger = rig.Game.AddNode("left over");
        rig.GroupPickup.List.Add(stranger);

        rig.Take(row[0]);
        rig.Game.Step();

        Assert.Equal(0, published);
        // With nothing in front of the head there is no batch, so the list is not even cleared and
        // the stranger stays in it.
        Assert.Equal(new[] { stranger }, rig.GroupPickup.List);
        Assert.Equal(new[] { row[0] }, rig.Handler.Stacks);
        Assert.Equal(4, rig.Heard.Count(line => line.StartsWith("wasted", StringComparison.Ordinal)));
        // Still set after the step. In the other case it was the arrival of the handed-over stacks
        // that ended it, and here none arrive.
        Assert.True(rig.Jumping.Value);
    }

    [Fact]
    public void A_second_pick_up_from_the_same_group_does_nothing_in_the_group()
    {
        using var rig = new StackRig();
        var (_, row) = Group(rig, 5);
        rig.Take(row[2]);
        rig.Game.Step();
        // Counting starts after the first pick-up, so only a reaction to the second one can raise
        // it.
        int published = 0;
        rig.GroupPickup.Published.Subscribe(_ => published++);
        int wasted = rig.Heard.Count(line => line.StartsWith("wasted", StringComparison.Ordinal));

        // Called on the stack directly, without going through the rig's Take, so just the group's
        // own reaction is tested.
        row[1].HandlePickedUp();

        Assert.Equal(0, published);
        Assert.Equal(wasted, rig.Heard.Count(line => line.StartsWith("wasted", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(false, new[] { StackType.Good, StackType.Bad, StackType.Good }, 3, 1)]
    [InlineData(false, new[] { StackType.Bad, StackType.Bad, StackType.Bad }, 3, 0)]
    [InlineData(true, new[] { StackType.Good, StackType.Bad, StackType.Good }, 0, 0)]
    public void Running_into_the_group_wastes_it_unless_jumping(bool jumping, StackType[] types, int wastedCount, int allWastedHooks)
    {
        // The hook for the whole group fires once for a row that contains good stacks. A row of
        // bad ones is wasted just the same, but without the hook. While jumping neither happens.
        using var rig = new StackRig();
        var (group, _) = Group(rig, types);
        int allWasted = 0;
        group.onAllStacksWasted.AddListener(() => allWasted++);
        rig.Jumping.SetValue(jumping);

        RunIntoGroupTrigger(rig);

        Assert.Equal(wastedCount, rig.Heard.Count(line => line.StartsWith("wasted", StringComparison.Ordinal)));
        Assert.Equal(allWastedHooks, allWasted);
        Assert.Empty(rig.Game.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_group_run_into_can_still_be_picked_from()
    {
        using var rig = new StackRig();
        var (_, row) = Group(rig, 3);
        RunIntoGroupTrigger(rig);
        // Running into the group has already wasted s2, so without clearing the log the check
        // below would pass on that earlier entry.
        rig.Heard.Clear();

        rig.Take(row[1]);

        Assert.Contains("wasted s2", rig.Heard);
    }

    [Fact]
    public void A_group_of_two_is_already_a_row()
    {
        using var rig = new StackRig();
        var (group, row) = Group(rig, 2);

        rig.Take(row[1]);
        // Nothing stands behind the second stack, so this row only hands over: the head follows
        // one frame later.
        rig.Game.Step();

        Assert.Equal(new[] { row[1], row[0] }, rig.Handler.Stacks);
        Assert.False(group.playerTrigger!.Node.ActiveSelf);
        Assert.Equal(2, group.LinkedStacks.Count);
    }

    [Fact]
    public void A_group_of_one_stack_never_reacts()
    {
        using var rig = new StackRig();
        var (group, row) = Group(rig, 1);
        RunIntoGroupTrigger(rig);
        rig.Take(row[0]);
        rig.Game.Step();

        Assert.DoesNotContain(rig.Heard, line => line.StartsWith("wasted", StringComparison.Ordinal));
        Assert.True(group.playerTrigger!.Node.ActiveSelf);
        // A single stack is never linked into a row, so neither the trigger nor the pick-up has
        // anything to act on, and the trigger stays active.
        Assert.Empty(group.LinkedStacks);
    }

    [Fact]
    public void A_stack_reports_its_moments_in_order()
    {
        using var rig = new StackRig();
        var apple = rig.Stack("apple");
        var order = new List<string>();
        apple.onWasted.AddListener(() => order.Add("onWasted"));
        apple.Wasted.Subscribe(_ => order.Add("Wasted"));
        apple.onHitObstacle.AddListener(() => order.Add("onHitObstacle"));
        apple.HitObstacle.Subscribe(_ => order.Add("HitObstacle"));

        apple.HandleWasted();
        apple.HandleObstacleHit();

        // The two moments run in opposite order: wasting raises the event before the hook, an
        // obstacle hit calls the hook before the event. Swapping either would change what
        // listeners see already done.
        Assert.Equal(new[] { "Wasted", "onWasted", "onHitObstacle", "HitObstacle" }, order);
    }

    [Fact]
    public void Effects_go_to_the_great_grandparent_keeping_their_place()
    {
        using var rig = new StackRig();
        var top = rig.Game.AddNode("top");
        var middle = new Node("middle");
        middle.SetParent(top);
        var parent = new Node("parent");
        parent.SetParent(middle);
        var apple = rig.Stack("apple", at: new Vector3(1f, 2f, 3f));
        // The chain above the stack is parent, middle, top, so top is the stack's
        // great-grandparent.
        apple.Node.SetParent(parent);
        var effects = new Node("fx");
        effects.SetParent(apple.Node, worldPositionStays: false);
        effects.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        apple.effects = effects.Transform;

        apple.HandleObstacleHit();

        Assert.Same(top, effects.Parent);
        // The effects sat one unit above the stack at (1, 2, 3), and that world position must
        // survive the change of parent.
        Assert.Equal(new Vector3(1f, 3f, 3f), effects.Transform.Position);
    }

    private static (StackGroup Group, Stack[] Row) Group(StackRig rig, int count, float pushYaw = 0f) =>
        Group(rig, Enumerable.Repeat(StackType.Good, count).ToArray(), pushYaw);

    /// <summary>
    /// Index 0 is the head, and the row runs along +Z: s0 stands at z = 10, s1 at 11.5 and s2 at
    /// 13. Each stack writes its wasting to rig.Heard under its own name.
    /// </summary>
    private static (StackGroup Group, Stack[] Row) Group(StackRig rig, StackType[] types, float pushYaw = 0f)
    {
        var row = new Stack[types.Length];
        for (int i = 0; i < types.Length; i++)
        {
            row[i] = rig.Stack("s" + i, types[i], at: new Vector3(10f, 0.45f, 10f + i * 1.5f));
            string name = row[i].Name;
            row[i].Wasted.Subscribe(_ => rig.Heard.Add("wasted " + name));
        }

        var pushDirection = rig.Game.AddNode("push direction");
        pushDirection.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, pushYaw);
        var pushVariable = new NodeVariable { name = "push direction" };
        pushVariable.SetValue(pushDirection);

        var triggerNode = rig.Game.AddNode("group trigger");
        triggerNode.Transform.Position = GroupTriggerAt;
        triggerNode.AddComponent<BoxCollider>().IsTrigger = true;
        var trigger = triggerNode.AddComponent<TriggerObject>();

        var group = rig.Game.AddNode("group").AddComponent<StackGroup>();
        group.stacks = row;
        group.stackGroupPickup = rig.GroupPickup;
        group.pushDirGO = pushVariable;
        group.isJumpingFromBooster = rig.Jumping;
        group.playerTrigger = trigger;
        // The group's fields are filled after the component is added. That works because it starts
        // in this step, so they have to be set before it.
        rig.Game.Step();
        return (group, row);
    }

    /// <summary>
    /// The player needs the tag the trigger looks for, and its body is kinematic so that it stays
    /// where it is put. It stands five units away for one frame and is then moved onto the trigger,
    /// which makes the contact an entry from outside.
    /// </summary>
    private static void RunIntoGroupTrigger(StackRig rig)
    {
        var player = rig.Game.AddNode("player");
        player.Tag = TriggerObject.DefaultTag;
        player.Transform.Position = GroupTriggerAt + new Vector3(0f, 0f, 5f);
        player.AddComponent<SphereCollider>().Radius = 0.3f;
        player.AddComponent<Rigidbody>().IsKinematic = true;
        rig.Game.Step();
        player.Transform.Position = GroupTriggerAt;
        rig.Game.Step();
    }
}
