/*
 * Checks the chain of carried stacks at two levels: HorizontalStack, which relinks ChainPart.Next
 * as stacks come and go, and ChainPart, which follows its leader from frame to frame. Next points
 * from a follower to its leader, so a chain has to be read from the head backwards, which Links
 * does for the assertions. Tests that fill a HorizontalStack themselves call SetStacksParent first
 * and Add afterwards. The movement tests mostly skip the container, wire Next by hand and advance
 * time through the rig's game.
 */
using System.Numerics;
using SmoothieSprint.Game;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Tests.Game;

public class ChainTests
{
    [Fact]
    public void Stacks_link_in_behind_the_head_newest_first_and_come_out_from_either_end()
    {
        using var rig = new StackRig(start: false);
        var chain = new HorizontalStack();
        chain.SetStacksParent(rig.ChainParent);
        var a = rig.Stack("a");
        var b = rig.Stack("b");
        var c = rig.Stack("c");
        chain.Add(a);
        chain.Add(b);
        chain.Add(c);

        // Add puts the new stack directly behind the head and makes the former first one follow
        // it: after a, b and c, the links are c.Next = head, b.Next = c and a.Next = b.
        Assert.Equal("head <- c <- b <- a", Links(rig, a, b, c));
        Assert.All(new[] { a, b, c }, s => Assert.Same(rig.ChainParent, s.Transform.Parent));
        Assert.All(new[] { a, b, c }, s => Assert.True(Part(s).Enabled));

        // GiveLastStack takes the newest stack, the one next to the head, so b must then follow
        // the head itself. The released part is disabled, but the chain leaves its parent as it
        // was.
        Assert.Same(c, chain.GiveLastStack());
        Assert.Equal("head <- b <- a", Links(rig, a, b));
        Assert.False(Part(c).Enabled);
        Assert.Same(rig.ChainParent, c.Transform.Parent);

        // GiveFirstStack takes the oldest stack from the tail, so the link from b to the head
        // stays as it is.
        Assert.Same(a, chain.GiveFirstStack());
        Assert.Equal("head <- b", Links(rig, b));
        Assert.True(chain.CanGiveStack());
        chain.GiveLastStack();
        Assert.False(chain.CanGiveStack());
    }

    [Fact]
    public void Removing_a_middle_stack_lets_its_follower_take_over_its_leader()
    {
        using var rig = new StackRig(start: false);
        var chain = new HorizontalStack();
        chain.SetStacksParent(rig.ChainParent);
        var a = rig.Stack("a");
        var b = rig.Stack("b");
        var c = rig.Stack("c");
        chain.Add(a);
        chain.Add(b);
        chain.Add(c);

        // b sits between c and a. If a did not take over b's leader, it would go on following a
        // part that has left the chain.
        chain.Remove(b);

        Assert.Equal("head <- c <- a", Links(rig, a, c));
    }

    [Fact]
    public void Removing_a_stack_not_in_the_chain_changes_nothing()
    {
        using var rig = new StackRig(start: false);
        var chain = new HorizontalStack();
        chain.SetStacksParent(rig.ChainParent);
        var a = rig.Stack("a");
        var stranger = rig.Stack("stranger");
        // This removal runs on an empty chain and must leave nothing behind that disturbs the Add
        // after it.
        chain.Remove(a);
        chain.Add(a);

        chain.Remove(stranger);

        Assert.Equal(new[] { a }, chain.Stacks);
        Assert.Same(rig.ChainHead, Part(a).Next);
    }

    [Fact]
    public void A_chain_without_a_head_is_reported()
    {
        using var rig = new StackRig(start: false);
        var bare = rig.Game.AddNode("bare");
        new HorizontalStack().SetStacksParent(bare.Transform);

        // The missing head is reported through the log only; an exception from SetStacksParent
        // would fail the test before this check.
        Assert.Contains(rig.Game.Log.Entries, entry => entry.Level == LogLevel.Error && entry.Message.Contains("has no head", StringComparison.Ordinal));
    }

    [Fact]
    public void A_follower_of_a_resting_leader_comes_to_rest_behind_it_without_passing_it()
    {
        using var rig = new StackRig(start: false, chainGap: 0.5f, chainMinSpeed: 2f);
        var leader = rig.Game.AddNode("leader");
        var leaderPart = rig.Chain(leader);
        var followerNode = rig.Game.AddNode("follower");
        followerNode.Transform.Position = new Vector3(0f, 0f, -5f);
        var follower = rig.Chain(followerNode);
        follower.Next = leaderPart;

        rig.Game.StepSeconds(6f);

        // The follower starts 5 units behind on Z and the leader never moves, so the distance must
        // end within the gap of 0.5, and Z may pass the leader's 0 by rounding at most.
        float distance = Vector3.Distance(followerNode.Transform.Position, leader.Transform.Position);
        Assert.InRange(distance, 0f, 0.5f);
        Assert.True(followerNode.Transform.Position.Z <= 1e-4f);
        // At rest the aimed slot must hold still too: five more frames without movement of the
        // leader may not advance the index.
        int slot = follower.CurrentPositionIndex;
        rig.Game.Step(5);
        Assert.Equal(slot, follower.CurrentPositionIndex);
    }

    [Fact]
    public void A_part_with_a_new_leader_pauses_before_it_moves()
    {
        using var rig = new StackRig(start: false, chainGap: 0.1f, chainMinSpeed: 5f);
        var leader = rig.Game.AddNode("leader");
        leader.Transform.Position = new Vector3(0f, 0f, 5f);
        var leaderPart = rig.Chain(leader);
        var followerNode = rig.Game.AddNode("follower");
        var follower = rig.Chain(followerNode);
        // Two frames pass without a leader, so Next is assigned to a part that is already running.
        rig.Game.Step(2);

        follower.Next = leaderPart;
        // After 0.1 s the part still stands at the origin with a modifier of 0; after 0.5 s in all
        // the modifier is 1 and it has moved. The pause ends somewhere between the two, and its
        // exact length is not pinned here.
        rig.Game.StepSeconds(0.1f);
        Assert.Equal(Vector3.Zero, followerNode.Transform.Position);
        Assert.Equal(0, follower.SpeedModifier);

        rig.Game.StepSeconds(0.4f);
        Assert.Equal(1, follower.SpeedModifier);
        Assert.True(followerNode.Transform.Position.Z > 0.1f);
    }

    [Fact]
    public void With_ten_slots_and_five_used_only_slots_0_to_5_are_written_and_0_to_4_aimed_at()
    {
        using var rig = new StackRig(start: false, chainGap: 0f, chainMinSpeed: 1f);
        var leader = rig.Game.AddNode("leader");
        var leaderPart = rig.Chain(leader);
        var followerNode = rig.Game.AddNode("follower");
        var follower = rig.Chain(followerNode);
        follower.Next = leaderPart;
        var aimed = new HashSet<int>();
        rig.Game.Step();
        // Counting from 1 keeps the leader's X away from zero, so a trail slot that still holds
        // zero has received no position during the loop.
        for (int frame = 1; frame <= 40; frame++)
        {
            leader.Transform.Position = new Vector3(frame, 0f, 0f);
            rig.Game.Step();
            aimed.Add(follower.CurrentPositionIndex);
        }

        var trail = leaderPart.PreviousPositions;
        Assert.Equal(10, trail.Count);
        for (int slot = 0; slot < 10; slot++)
        {
            // Tests both directions: slots 0 to 5 must be filled, and slots 6 to 9 must be
            // untouched.
            Assert.Equal(slot <= 5, trail[slot] != Vector3.Zero);
        }

        // Assert.Subset takes the allowed set first. The follower may aim at fewer than these five
        // slots, but aiming at slot 5 fails.
        Assert.Subset(new HashSet<int> { 0, 1, 2, 3, 4 }, aimed);
    }

    [Fact]
    public void Enabling_a_part_resets_its_trail_to_where_it_stands()
    {
        using var rig = new StackRig(start: false);
        var node = rig.Game.AddNode("link");
        var part = rig.Chain(node);
        part.Enabled = false;
        rig.Game.Step();
        node.Transform.Position = new Vector3(3f, 0f, 0f);
        rig.Game.Step();

        // The node moved to X = 3 while the part was disabled. Enabling must refill the whole
        // trail from there, or old points at the origin would remain in it.
        part.Enabled = true;
        node.Transform.Position = new Vector3(3f, 0f, 0f);
        rig.Game.Step();

        Assert.All(part.PreviousPositions, position => Assert.Equal(new Vector3(3f, 0f, 0f), position));
        Assert.Equal(0, part.CurrentPositionIndex);
    }

    [Fact]
    public void A_chain_carried_by_a_running_character_trails_behind_it_in_order()
    {
        using var rig = new StackRig(chainGap: 0.6f, chainMinSpeed: 2f);
        var fruit = new[] { rig.Stack("a"), rig.Stack("b"), rig.Stack("c") };
        rig.Take(fruit);

        for (int frame = 0; frame < 240; frame++)
        {
            // 5 units per second at 60 frames per second, so 240 frames carry the character 20
            // units.
            rig.Character.Transform.Position += new Vector3(0f, 0f, 5f / 60f);
            rig.Game.Step();
        }

        float head = rig.ChainHead.Transform.Position.Z;
        float c = fruit[2].Transform.Position.Z;
        float b = fruit[1].Transform.Position.Z;
        float a = fruit[0].Transform.Position.Z;
        Assert.True(head > c && c > b && b > a, $"head {head}, c {c}, b {b}, a {a}");
        // Three links at a gap of 0.6 add up to 1.8; the range leaves room for lag and catching
        // up.
        Assert.InRange(head - a, 0.3f, 3f);
    }

    private static ChainPart Part(Stack stack) => stack.GetComponent<ChainPart>()!;

    /// <summary>
    /// Starts at the head and searches, at each step, for the given stack whose Next is the current
    /// part, because parts know only their leader. A stack that is not passed in is invisible and
    /// cuts the line there, while two stacks sharing a leader fail the assertion inside. The walk
    /// ends because each stack has a single Next and the head is not among the stacks, so no part
    /// is reached twice.
    /// </summary>
    private static string Links(StackRig rig, params Stack[] stacks)
    {
        var names = new Dictionary<ChainPart, string> { [rig.ChainHead] = "head" };
        foreach (var stack in stacks)
        {
            names[Part(stack)] = stack.Name;
        }

        var line = "head";
        var current = rig.ChainHead;
        while (true)
        {
            ChainPart? follower = null;
            foreach (var stack in stacks)
            {
                if (Part(stack).Next == current)
                {
                    Assert.Null(follower);
                    follower = Part(stack);
                }
            }

            if (follower == null)
            {
                return line;
            }

            line += " <- " + names[follower];
            current = follower;
        }
    }
}
