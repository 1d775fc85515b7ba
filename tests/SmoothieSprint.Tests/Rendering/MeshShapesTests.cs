/*
 * Checks the geometry that MeshShapes and FruitShapes build, working on the mesh data alone
 * without a scene. Solid shapes are tested for winding and normals, the ribbon for its vertices
 * along a path, and fruit for how uneven its outline is. The last test covers the check on indices
 * in the Mesh constructor.
 */
using SmoothieSprint.Content;
using System.Numerics;
using SmoothieSprint.Platform.Rendering;

namespace SmoothieSprint.Tests.Rendering;

public class MeshShapesTests
{
    public static TheoryData<string> ConvexShapes => new() { "box", "sphere", "cylinder", "capsule" };

    /// <summary>
    /// A name added to ConvexShapes without a case here fails its test by the exception.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshShapes.Box(new Vector3(1f, 2f, 3f)),
        "sphere" => MeshShapes.Sphere(),
        "cylinder" => MeshShapes.Cylinder(),
        "capsule" => MeshShapes.Capsule(),
        _ => throw new ArgumentException(shape),
    };

    [Theory]
    [MemberData(nameof(ConvexShapes))]
    public void Front_faces_run_clockwise_seen_from_outside_and_normals_point_out(string shape)
    {
        var mesh = Make(shape);
        // The middle of the bounds lies inside a convex shape, so the way from it to a face or
        // vertex points outwards. The test does not hold for hollow or bent shapes.
        var center = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
        int checkedFaces = 0;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            var outward = (a + b + c) / 3f - center;
            // A triangle without area has no facing, and one centred on the middle has no outward
            // direction, so neither can be judged.
            if (cross.LengthSquared() < 1e-10f || outward.LengthSquared() < 1e-6f)
            {
                continue;
            }

            // The game's frame is left-handed: clockwise corners make the plain cross product point in.
            Assert.True(Vector3.Dot(cross, outward) < 0f, $"{shape}: triangle {i / 3} faces inwards");
            checkedFaces++;
        }

        // Guards against a pass in which nearly all triangles were skipped.
        Assert.True(checkedFaces > 8);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var outward = mesh.Positions[i] - center;
            if (outward.LengthSquared() > 1e-4f)
            {
                Assert.True(Vector3.Dot(mesh.Normals[i], outward) > -1e-3f, $"{shape}: normal {i} points inwards");
            }
        }
    }

    [Fact]
    public void Ribbon_follows_the_path_faces_up_and_has_the_given_width()
    {
        // Three distinct points with two vertices each give 6 vertices, and two sections of two
        // triangles give 4. Half the width of 4 puts the first vertex at x = -2.
        var path = new List<Vector3> { new(0, 0, 0), new(0, 0, 5), new(0, 0, 5), new(2, 0, 10) };
        var mesh = MeshShapes.Ribbon(path, 4f, Vector3.UnitY);

        Assert.Equal(6, mesh.VertexCount); // the repeated point is skipped
        Assert.Equal(4, mesh.TriangleCount);
        Assert.Equal(4f, Vector3.Distance(mesh.Positions[0], mesh.Positions[1]), 3);
        Assert.Equal(new Vector3(-2f, 0f, 0f), mesh.Positions[0]);
        foreach (var normal in mesh.Normals)
        {
            Assert.True(normal.Y > 0.99f);
        }
    }

    [Fact]
    public void Bad_fruit_has_a_spiked_outline_good_fruit_a_round_one()
    {
        // Ratio of the farthest to the nearest vertex, measured from the middle of the bounds: 1
        // for a perfect ball, and 1.4 when the tips reach 40% further out than the lowest points.
        static float Spread(Mesh mesh)
        {
            var center = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
            float min = float.MaxValue;
            float max = 0f;
            foreach (var p in mesh.Positions)
            {
                float r = Vector3.Distance(p, center);
                min = MathF.Min(min, r);
                max = MathF.Max(max, r);
            }

            return max / min;
        }

        var rotten = FruitShapes.Rotten();
        Assert.True(Spread(rotten) > 1.4f);
        Assert.True(Spread(MeshShapes.Sphere()) < 1.01f);
    }

    [Fact]
    public void A_mesh_refuses_indices_outside_its_vertices()
    {
        // Three indices make a whole triangle, so only the range can be at fault: with one vertex,
        // 0 is the sole valid index.
        var error = Assert.Throws<ArgumentException>(() =>
            new Mesh("broken", [Vector3.Zero], [Vector3.UnitY], [SmoothieSprint.Platform.Color.White], [0, 0, 3]));
        Assert.Contains("index 3", error.Message);
    }
}
