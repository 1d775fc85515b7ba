/*
 * Checks the tower container by itself: the order and links of its stacks, their easing towards
 * their seats, and the jump of the base when the bottom stack is lost. The rigs are built with
 * start: false, so the handler stays inactive and stacks move only when a test calls the tower's
 * Update. Game.Step is still needed, since it supplies the frame time and runs the base's jump
 * animation. Most expectations start from the Tower helper, which adds a, b and c so that a is on
 * top and c at the bottom.
 */
using System.Numerics;
using SmoothieSprint.Game;

namespace SmoothieSprint.Tests.Game;

public class TowerTests
{
    [Fact]
    public void The_newest_stack_stands_at_the_bottom_and_each_older_one_on_the_next()
    {
        using var rig = new StackRig(start: false);
        var (tower, a, b, c) = Tower(rig);

        // Only the bottom stack hangs from the base. The others are children of the character and
        // reach their places through Update, each following the stack that Next names below it.
        Assert.Same(tower.StackParent, c.Transform.Parent);
        Assert.Same(rig.TowerParent.Parent, a.Transform.Parent);
        Assert.Same(rig.TowerParent.Parent, b.Transform.Parent);
        Assert.Same(b, a.Next);
        Assert.Same(c, b.Next);
        Assert.Null(c.Next);
        Assert.Equal(VerticalStack.BaseNodeName, tower.StackParent!.Node.Name);
        Assert.Same(rig.TowerParent, tower.StackParent.Parent);
    }

    [Fact]
    public void Giving_the_top_stack_keeps_the_others_linked()
    {
        using var rig = new StackRig(start: false);
        var (tower, a, b, c) = Tower(rig);

        Assert.Same(a, tower.GiveFirstStack());
        Assert.Same(c, b.Next);
        // The stack given away keeps its own link to the one that was below it.
        Assert.Same(b, a.Next);
        Assert.Equal(new[] { b, c }, tower.Stacks);
    }

    [Fact]
    public void Losing_the_bottom_stack_makes_the_base_jump_up_and_bounce_back()
    {
        using var rig = new StackRig(start: false);
        var (tower, _, b, c) = Tower(rig);
        // Two seconds bring the stacks to rest. c then stands about half its size, 0.5, above the
        // base, and that becomes the height of the jump.
        for (int frame = 0; frame < 120; frame++)
        {
            tower.Update();
            rig.Game.Step();
        }

        var seat = tower.StackParent!;
        var bottomAt = c.Transform.Position;
        var nextAt = b.Transform.Position;
        Assert.Same(c, tower.DestroyOneStack());
        // Losing c moves nothing in sight: b stays where it was, and the base is raised to the
        // spot c held and takes b as its child.
        Assert.Equal(nextAt, b.Transform.Position);
        Assert.Null(b.Next);
        Assert.Same(seat, b.Transform.Parent);
        Assert.Equal(bottomAt, seat.Position);

        // The base holds its raised place at first; 0.18 s after the loss it has not begun to
        // drop.
        rig.Game.StepSeconds(0.18f);
        Assert.Equal(bottomAt, seat.Position);

        // The drop bounces: the base reaches its seat about 0.15 s into the drop, rises again to a
        // quarter of the height, lands, and is home at 0.6 s.
        float height = seat.LocalPosition.Length();
        Assert.True(height > 0.3f, $"the base jumped only {height}");
        var path = new List<float>();
        // Thirty frames are 0.5 s, so the samples run to about 0.68 s after the loss, past the end
        // of the bounce. Each is a share of the starting height, with 1 the top and 0 home.
        for (int frame = 0; frame < 30; frame++)
        {
            rig.Game.Step();
            path.Add(seat.LocalPosition.Length() / height);
        }

        int firstLanding = path.FindIndex(share => share < 0.05f);
        // FindIndex gives -1 if the base never comes near its seat, and the range check fails on
        // that too.
        Assert.InRange(firstLanding, 1, 12);
        float rebound = path.Skip(firstLanding).Max();
        Assert.InRange(rebound, 0.2f, 0.26f);
        // The maximum is taken from the landing sample onwards, so this makes sure that the peak
        // is a later rise and not the landing itself.
        Assert.True(path.IndexOf(rebound) > firstLanding);
        Assert.Equal(Vector3.Zero, seat.LocalPosition);
    }

    [Fact]
    public void Losing_a_stack_from_an_empty_tower_gives_none_and_does_not_jump()
    {
        using var rig = new StackRig(start: false);
        var tower = new VerticalStack();
        tower.SetStacksParent(rig.TowerParent);

        Assert.Null(tower.DestroyOneStack());
        Assert.Equal(0, rig.Game.Engine.Tweens.CountTweensOf(tower.StackParent!));
    }

    [Fact]
    public void Stopping_the_jump_snaps_the_base_home()
    {
        using var rig = new StackRig(start: false);
        var (tower, _, _, _) = Tower(rig);
        tower.DestroyOneStack();
        // The whole jump takes 0.6 s, so at 0.3 s the base is still under way when it is stopped.
        rig.Game.StepSeconds(0.3f);

        tower.StopJumpAnimation();

        Assert.Equal(Vector3.Zero, tower.StackParent!.LocalPosition);
    }

    /// <summary>
    /// The bottom centre rests at half its own size, and the upper one stands its own size above
    /// that centre. For sizes 2 and 0.5 this gives 2 * 0.5 = 1 and 1 + 0.5 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f, 1.5f)]
    [InlineData(2f, 0.5f, 1f, 1.5f)]
    public void Stacks_settle_on_their_seats(float bottomSize, float topSize, float bottomHeight, float topHeight)
    {
        using var rig = new StackRig(start: false);
        var tower = new VerticalStack();
        tower.SetStacksParent(rig.TowerParent);
        var top = rig.Stack("top", size: topSize, at: new Vector3(3f, 7f, 1f));
        var bottom = rig.Stack("bottom", size: bottomSize, at: new Vector3(-2f, 4f, 0f));
        tower.Add(top);
        tower.Add(bottom);
        for (int frame = 0; frame < 180; frame++)
        {
            rig.Game.Step();
            tower.Update();
        }

        Assert.True(Vector3.Distance(new Vector3(0f, bottomHeight, 0f), bottom.Transform.LocalPosition) < 1e-3f);
        // The upper stack is not a child of the base, so its place is measured in world space from
        // the base's position.
        var seat = tower.StackParent!.Position;
        Assert.True(Vector3.Distance(seat + new Vector3(0f, topHeight, 0f), top.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void Older_stacks_take_the_x_and_z_of_the_stack_below_at_once_and_ease_their_height_faster_the_lower_they_stand()
    {
        using var rig = new StackRig(start: false);
        var (tower, a, b, c) = Tower(rig);
        rig.Game.Step();
        // One Update moves all three stacks, so the positions they are computed from have to be
        // saved first.
        var aBefore = a.Transform.Position;
        var bBefore = b.Transform.Position;
        var cBefore = c.Transform.Position;
        var cLocalBefore = c.Transform.LocalPosition;
        tower.Update();

        // Top down: each stack reads the one below before that one moves.
        Assert.Equal(bBefore.X, a.Transform.Position.X, 4);
        Assert.Equal(bBefore.Z, a.Transform.Position.Z, 4);
        Assert.Equal(cBefore.X, b.Transform.Position.X, 4);
        Assert.Equal(cBefore.Z, b.Transform.Position.Z, 4);
        Assert.NotEqual(bBefore.Y + a.Size, a.Transform.Position.Y);

        // The top eases at 17 a second, the one below at 19, the bottom into its seat at 8.5.
        float dt = rig.Game.FrameTime;
        // At 1/60 s a frame, a goes from 5 towards 3 + 1 = 4 by 17/60 of the way, to about 4.717;
        // b goes from 3 towards 2 by 19/60, to about 2.683.
        Assert.Equal(Lerp(aBefore.Y, bBefore.Y + a.Size, 17f * dt), a.Transform.Position.Y, 4);
        Assert.Equal(Lerp(bBefore.Y, cBefore.Y + b.Size, 19f * dt), b.Transform.Position.Y, 4);
        var seat = new Vector3(0f, c.Size * 0.5f, 0f);
        var expected = Vector3.Lerp(cLocalBefore, seat, 8.5f * dt);
        Assert.True(Vector3.Distance(expected, c.Transform.LocalPosition) < 1e-4f, $"bottom at {c.Transform.LocalPosition}, expected {expected}");
    }

    [Fact]
    public void A_destroyed_stack_left_in_the_tower_stops_the_positioning_there()
    {
        using var rig = new StackRig(start: false);
        var (tower, a, b, c) = Tower(rig);
        // The node is destroyed without being taken out of the tower. Positioning runs from the
        // top down, so it stops at a before b or c is reached, and both must keep their exact
        // places.
        a.Node.Destroy();
        rig.Game.Step();
        var before = (b.Transform.Position, c.Transform.LocalPosition);

        tower.Update();

        Assert.Equal(before, (b.Transform.Position, c.Transform.LocalPosition));
    }

    private static float Lerp(float from, float to, float t) => from + (to - from) * t;

    /// <summary>
    /// The stacks are added in order of age with size 1, at scattered places far from their seats,
    /// so that easing has a visible distance to cover.
    /// </summary>
    private static (VerticalStack Tower, Stack A, Stack B, Stack C) Tower(StackRig rig)
    {
        var tower = new VerticalStack();
        tower.SetStacksParent(rig.TowerParent);
        var a = rig.Stack("a", at: new Vector3(1f, 5f, 2f));
        var b = rig.Stack("b", at: new Vector3(-1f, 3f, 0f));
        var c = rig.Stack("c", at: new Vector3(0f, 1f, 4f));
        tower.Add(a);
        tower.Add(b);
        tower.Add(c);

        // Moving between parents keeps every stack where it stood; only the updates move them.
        Assert.Equal(new Vector3(1f, 5f, 2f), a.Transform.Position);
        Assert.Equal(new Vector3(-1f, 3f, 0f), b.Transform.Position);
        Assert.Equal(new Vector3(0f, 1f, 4f), c.Transform.Position);
        return (tower, a, b, c);
    }
}
