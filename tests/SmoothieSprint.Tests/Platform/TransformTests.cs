using System.Numerics;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Platform;

public class TransformTests
{
    private const float Tolerance = 1e-4f;

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_follows_the_parent_chain()
    {
        using var game = new GameHarness();
        var parent = game.AddNode("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new Node("child");
        child.SetParent(parent, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // +Z of a parent turned 90 degrees about Y points along +X; the scale doubles the offset.
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(1, 0, 0), child.Transform.Forward);

        parent.Transform.Position = new Vector3(0, 5, 0);
        AssertNear(new Vector3(2, 5, 0), child.Transform.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_unless_asked_not_to()
    {
        using var game = new GameHarness();
        var a = game.AddNode("a");
        a.Transform.Position = new Vector3(1, 2, 3);
        var b = game.AddNode("b");
        b.Transform.Position = new Vector3(-4, 0, 0);
        b.Transform.EulerAngles = new Vector3(0, 45, 0);
        var child = new Node("child");
        child.SetParent(a);
        child.Transform.Position = new Vector3(5, 5, 5);
        var worldRotation = child.Transform.Rotation;

        child.SetParent(b);
        AssertNear(new Vector3(5, 5, 5), child.Transform.Position);
        Assert.True(Rotations.Angle(worldRotation, child.Transform.Rotation) < 0.01f);

        var local = child.Transform.LocalPosition;
        child.SetParent(a, worldPositionStays: false);
        AssertNear(local, child.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 120, 0)]
    [InlineData(0, 0, 200)]
    [InlineData(10, 250, 45)]
    [InlineData(350, 10, 5)]
    public void Euler_angles_read_back_as_written(float x, float y, float z)
    {
        var rotation = Rotations.FromEuler(x, y, z);
        var back = Rotations.FromEuler(Rotations.ToEuler(rotation));
        Assert.True(Rotations.Angle(rotation, back) < 0.01f);
    }

    [Theory]
    [InlineData(0, 0, 1, 0, 0, 1)]
    [InlineData(1, 0, 0, 1, 0, 0)]
    [InlineData(0, 0, -1, 0, 0, -1)]
    [InlineData(0, 1, 0, 0, 1, 0)]
    public void Look_rotation_points_forward_along_the_direction(float x, float y, float z, float ex, float ey, float ez)
    {
        var rotation = Rotations.LookRotation(new Vector3(x, y, z), Vector3.UnitY);
        AssertNear(new Vector3(ex, ey, ez), Vector3.Transform(Vector3.UnitZ, rotation));
    }

    [Fact]
    public void A_node_cannot_become_its_own_descendant()
    {
        using var game = new GameHarness();
        var root = game.AddNode("root");
        var child = new Node("child");
        child.SetParent(root);
        Assert.Throws<InvalidOperationException>(() => root.SetParent(child));
    }

    [Fact]
    public void Sibling_index_orders_children()
    {
        using var game = new GameHarness();
        var root = game.AddNode("root");
        var a = new Node("a");
        var b = new Node("b");
        var c = new Node("c");
        a.SetParent(root);
        b.SetParent(root);
        c.SetParent(root);

        c.SiblingIndex = 0;

        Assert.Equal(new[] { "c", "a", "b" }, root.Children.Select(n => n.Name));
        Assert.Equal(2, b.SiblingIndex);
        Assert.Same(b, root.Find("b"));
        Assert.Null(root.Find("missing"));
    }
}
