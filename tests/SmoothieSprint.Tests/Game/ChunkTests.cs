/*
 * Tests how a chunk is joined to the end of another spline path. Chunk.Align works on the path of
 * its own node and the one in alignWith, while SplineUtility.AlignWith is also called directly
 * with two paths. AddPath builds each path on a node of its own from world points, whichever space
 * the path stores them in. Refused calls are seen through the game's log: warnings from the chunk,
 * errors from the utility.
 */
using System.Numerics;
using SmoothieSprint.Game;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Splines;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Game;

public class ChunkTests
{
    [Fact]
    public void A_spline_merger_has_no_settings_and_leaves_the_chunks_where_they_are()
    {
        using var game = new GameHarness();
        var path = AddPath(game, "Chunk", Vector3.Zero, SplineSpace.World, Vector3.Zero, new Vector3(0f, 0f, 10f));
        path.Node.AddComponent(new SplineMerger());
        // The tuple is compared without a tolerance, so even a tiny drift during the 30 frames
        // fails.
        var before = (path.GetPointPosition(0), path.GetPointPosition(1), path.Transform.Position);

        game.Step(30);

        // DeclaredOnly leaves inherited fields out. Private fields count, and so would an
        // auto-property, through its backing field.
        Assert.Empty(typeof(SplineMerger).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.DeclaredOnly));
        Assert.Equal(before, (path.GetPointPosition(0), path.GetPointPosition(1), path.Transform.Position));
    }

    [Theory]
    [InlineData(SplineSpace.World)]
    [InlineData(SplineSpace.Local)]
    public void Aligning_a_chunk_starts_its_path_on_the_last_point_of_the_other_and_empties_the_setting(SplineSpace storedIn)
    {
        using var game = new GameHarness();
        // The path bends at its middle point, so its end does not head along +Z and an alignment
        // that moves the chunk without turning it would be caught.
        var first = AddPath(game, "First", Vector3.Zero, SplineSpace.World, Vector3.Zero, new Vector3(0f, 0f, 10f), new Vector3(10f, 0f, 20f));
        var second = AddPath(game, "Second", new Vector3(100f, 0f, 50f), storedIn, new Vector3(100f, 0f, 50f), new Vector3(100f, 0f, 60f), new Vector3(100f, 0f, 75f));
        var chunk = second.Node.AddComponent(new Chunk { alignWith = first });
        var pieceOnPoint1 = new Node("Obstacle").Transform;
        pieceOnPoint1.SetParent(second.Transform, worldPositionStays: false);
        // Setting the world position here puts the piece on the second path's point 1, whatever
        // SetParent did to it.
        pieceOnPoint1.Position = new Vector3(100f, 0f, 60f);
        game.Step();

        chunk.Align();

        var end = first.GetPointSample(first.PointCount - 1);
        // Clearing the setting means another Align finds no path to continue and leaves the chunk
        // in place.
        Assert.Null(chunk.alignWith);
        AssertNear(end.Position, second.GetPointPosition(0));
        Assert.True(Rotations.Angle(end.Rotation, second.GetPointSample(0).Rotation) < 0.05f);
        AssertNear(end.Position, second.Transform.Position);
        Assert.True(Rotations.Angle(end.Rotation, second.Transform.Rotation) < 0.05f);
        Assert.Equal(SplineSpace.World, second.Space);

        // The path keeps its shape and everything under the node travels with it.
        var direction = Vector3.Transform(Vector3.UnitZ, end.Rotation);
        // The second path ran straight along +Z with points 10 and 25 units from its start (60 -
        // 50 and 75 - 50), so they must now lie at those distances along the new direction.
        AssertNear(end.Position + (direction * 10f), second.GetPointPosition(1));
        AssertNear(end.Position + (direction * 25f), second.GetPointPosition(2));
        AssertNear(second.GetPointPosition(1), pieceOnPoint1.Position);
    }

    [Fact]
    public void Aligning_without_a_path_to_continue_leaves_the_chunk_where_it_is()
    {
        using var game = new GameHarness();
        var path = AddPath(game, "Lonely", new Vector3(3f, 0f, 3f), SplineSpace.World, new Vector3(3f, 0f, 3f), new Vector3(3f, 0f, 13f));
        var chunk = path.Node.AddComponent<Chunk>();
        game.Step();

        chunk.Align();

        Assert.Equal(new Vector3(3f, 0f, 3f), path.Transform.Position);
        AssertNear(new Vector3(3f, 0f, 13f), path.GetPointPosition(1));
        Assert.Contains(game.Log.Messages(LogLevel.Warning), message => message.Contains("choose the path"));
    }

    [Fact]
    public void A_chunk_without_a_path_of_its_own_reports_it_and_keeps_its_setting()
    {
        using var game = new GameHarness();
        var other = AddPath(game, "Other", Vector3.Zero, SplineSpace.World, Vector3.Zero, new Vector3(0f, 0f, 10f));
        // The node gets a Chunk but no SplinePath. The setting must survive the refused call, so
        // Align can be repeated once a path is there.
        var chunk = game.AddNode("Bare").AddComponent(new Chunk { alignWith = other });
        game.Step();

        chunk.Align();

        Assert.Same(other, chunk.alignWith);
        Assert.Contains(game.Log.Messages(LogLevel.Warning), message => message.Contains("no spline path of its own"));
    }

    [Fact]
    public void Aligning_with_a_missing_or_empty_path_is_reported_and_moves_nothing()
    {
        using var game = new GameHarness();
        var path = AddPath(game, "Placed", new Vector3(1f, 2f, 3f), SplineSpace.World, new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 13f));
        // No points are passed, so params yields an empty array and the path has no end to align
        // with.
        var empty = AddPath(game, "Empty", Vector3.Zero, SplineSpace.World);

        // A null target, a null path and a target without points are each refused with one error
        // and no exception, which makes the three counted below.
        SplineUtility.AlignWith(path, null);
        SplineUtility.AlignWith(null, path);
        SplineUtility.AlignWith(path, empty);

        Assert.Equal(new Vector3(1f, 2f, 3f), path.Transform.Position);
        Assert.Equal(3, game.Log.Messages(LogLevel.Error).Count());
    }

    /// <summary>
    /// The node is placed before the points are set, because local coordinates depend on where it
    /// stands: with the node at (100, 0, 50), the world point (100, 0, 60) is (0, 0, 10) locally.
    /// </summary>
    private static SplinePath AddPath(GameHarness game, string name, Vector3 nodePosition, SplineSpace space, params Vector3[] worldPoints)
    {
        var node = game.AddNode(name);
        node.Transform.Position = nodePosition;
        var path = node.AddComponent<SplinePath>();
        path.Space = space;
        path.SetPoints(worldPoints, SplineSpace.World);
        return path;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
