/*
 * Checks that SkinnedMeshRenderer blends vertex positions by the weights of its mesh's blend
 * shapes, and that it rejects an index the mesh does not have.
 */
using System.Numerics;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Rendering;

public class SkinnedMeshRendererTests
{
    /// <summary>
    /// Weights are percentages of the delta: with a delta of 2, a weight of 50 lifts a vertex by 2
    /// * 50 / 100 = 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(50f, 1f)]
    [InlineData(100f, 2f)]
    public void Blend_shape_weights_move_vertices_by_their_share_of_the_delta(float weight, float expectedY)
    {
        using var game = new GameHarness();
        var mesh = MeshShapes.Box(Vector3.One);
        var deltas = new Vector3[mesh.VertexCount];
        // All vertices get the same delta, so looking at vertex 0 is enough below.
        Array.Fill(deltas, new Vector3(0f, 2f, 0f));
        mesh.AddBlendShape(new BlendShape("lift", deltas));
        var renderer = game.AddNode().AddComponent(new SkinnedMeshRenderer { SharedMesh = mesh });

        renderer.SetBlendShapeWeight(mesh.GetBlendShapeIndex("lift"), weight);
        var positions = new Vector3[mesh.VertexCount];
        renderer.GetBlendedPositions(positions);

        Assert.Equal(weight, renderer.GetBlendShapeWeight(0));
        Assert.Equal(mesh.Positions[0].Y + expectedY, positions[0].Y, 4);
        Assert.Equal(weight != 0f, renderer.IsDeformed);
    }

    [Fact]
    public void A_blend_shape_index_outside_the_mesh_fails_with_its_name()
    {
        using var game = new GameHarness();
        var renderer = game.AddNode("juice").AddComponent(new SkinnedMeshRenderer { SharedMesh = MeshShapes.Box(Vector3.One) });
        // No blend shape was added to this box, so index 2 is out of range. The message has to
        // carry the node's name.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => renderer.SetBlendShapeWeight(2, 10f));
        Assert.Contains("juice", error.Message);
    }
}
