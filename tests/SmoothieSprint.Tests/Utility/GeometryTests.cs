/*
 * Checks the small helpers for distances, random ranges, percentages, curve points, tags and test
 * cubes. Most are plain calculations compared with values worked out by hand. The node and cube
 * tests need a harness first, because it supplies the scene they work in.
 */
using System.Numerics;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Utility;

namespace SmoothieSprint.Tests.Utility;

public class GeometryTests
{
    /// <summary>
    /// The child ends up at (1, 2, 0) + (2, 2, 0) = (3, 4, 0), which is 5 from the origin. Its
    /// local position alone would give about 2.83, so a mix-up of the two shows.
    /// </summary>
    [Fact]
    public void Distances_use_world_positions_in_every_form()
    {
        using var game = new GameHarness();
        var parent = game.AddNode("parent");
        parent.Transform.Position = new Vector3(1, 2, 0);
        var child = game.AddNode("child");
        child.SetParent(parent);
        // Set after the parent, so the value stands whatever reparenting did to the local
        // position.
        child.Transform.LocalPosition = new Vector3(2, 2, 0);
        var origin = game.AddNode("origin");
        var world = new Vector3(3, 4, 0);

        Assert.Equal(5f, Vector3.Zero.GetDistanceTo(world), 5);
        Assert.Equal(5f, child.GetDistanceTo(origin), 5);
        Assert.Equal(5f, child.GetDistanceTo(origin.Transform), 5);
        Assert.Equal(5f, child.Transform.GetDistanceTo(origin.Transform), 5);
        Assert.Equal(0f, child.Transform.GetDistanceTo(world), 5);
        Assert.Equal(5f, Vector3.Zero.GetDistanceTo(child.Transform), 5);
    }

    [Fact]
    public void Random_range_stays_inside_its_ends()
    {
        using var game = new GameHarness();
        var range = new Vector2(-2f, 3f);
        float low = float.MaxValue;
        float high = float.MinValue;

        // The outer 0.1 at either end is 2% of a range 5 wide. With even draws, 1000 tries all but
        // surely reach both, so the test checks the spread as well as the limits.
        for (int i = 0; i < 1000; i++)
        {
            float value = range.GetRandom();
            low = MathF.Min(low, value);
            high = MathF.Max(high, value);
        }

        Assert.InRange(low, -2f, -1.9f);
        Assert.InRange(high, 2.9f, 3f);
        // Equal ends leave one possible result, and it must come back exactly.
        Assert.Equal(1.5f, new Vector2(1.5f, 1.5f).GetRandom());
    }

    [Theory]
    [InlineData(200f, 15f, 30f)]
    [InlineData(50f, 200f, 100f)]
    [InlineData(-40f, 50f, -20f)]
    public void Percent_of_a_value(float value, float percent, float expected)
    {
        Assert.Equal(expected, value.GetPercent(percent), 4);
    }

    [Fact]
    public void Integer_percent_is_computed_in_floating_point()
    {
        // Whole-number division would turn 5 * 10 / 100 into 0 instead of 0.5.
        Assert.Equal(0.5f, 5.GetPercent(10), 5);
        // The second form asks what percentage the value is of the argument: 50 of 200 is 25.
        Assert.Equal(25f, 50f.GetPercent2(200f), 5);
    }

    /// <summary>
    /// At t = 0.5 the three points weigh 0.25, 0.5 and 0.25, so x = 0.5 * 1 + 0.25 * 2 = 1 and y =
    /// 0.5 * 2 = 1. Values of t below 0 give the start point and values above 1 the end point.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(1f, 2f, 0f)]
    [InlineData(-3f, 0f, 0f)]
    [InlineData(7f, 2f, 0f)]
    public void Bezier_point_is_clamped_to_the_curve(float t, float x, float y)
    {
        var point = Ext.GetBezierPoint(Vector3.Zero, new Vector3(1, 2, 0), new Vector3(2, 0, 0), t);

        Assert.Equal(x, point.X, 5);
        Assert.Equal(y, point.Y, 5);
    }

    /// <summary>
    /// One equal entry is enough and an empty list matches nothing. The untagged value is compared
    /// like any other tag.
    /// </summary>
    [Theory]
    [InlineData("Player", new[] { "Enemy", "Player" }, true)]
    [InlineData("Player", new[] { "Enemy" }, false)]
    [InlineData("Player", new string[0], false)]
    [InlineData(Node.Untagged, new[] { Node.Untagged }, true)]
    public void Tags_match_any_entry(string tag, string[] tags, bool expected)
    {
        using var game = new GameHarness();
        var node = game.AddNode();
        node.Tag = tag;

        Assert.Equal(expected, node.CompareWithTags(tags));
        Assert.Equal(expected, node.Transform.CompareWithTags(tags));
    }

    [Fact]
    public void A_test_cube_is_a_coloured_cube_at_the_root_without_a_collider()
    {
        using var game = new GameHarness();
        var red = new Color(1f, 0f, 0f, 1f);

        var plain = Ext.CreateTestCube(red);
        var scaled = Ext.CreateTestCube(red, new Vector3(2f, 0.5f, 1f));

        Assert.Contains(plain, game.Scene.Roots);
        Assert.Equal(red, plain.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
        // A collider would let the marker cube take part in the physics it is meant to help look
        // at.
        Assert.Null(plain.GetComponent<Collider>());
        Assert.Equal(Vector3.One, plain.Transform.LocalScale);
        Assert.Equal(new Vector3(2f, 0.5f, 1f), scaled.Transform.LocalScale);
    }
}
