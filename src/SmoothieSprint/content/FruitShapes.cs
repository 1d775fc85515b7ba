/*
 * Builds each fruit mesh from simple parts collected in one MeshBuilder. Round bodies are spheres
 * or lathes, which turn a profile of radius and height pairs about the Y axis; the banana is a
 * tube swept along an arc. AddStem and AddLeaf add to the same builder, so a finished fruit is a
 * single mesh. Every profile needs one colour per point.
 */
using System.Numerics;
using SmoothieSprint.Platform;

using SmoothieSprint.Platform.Rendering;

namespace SmoothieSprint.Content;

/// <summary>
/// The game's own low-poly fruit, about one unit across, standing on the origin's centre. Colours are
/// in the vertices (skin, stem, leaves), so one white material serves every fruit of a kind. Bad
/// fruit differs in outline as well as colour: it is spiked.
/// </summary>
public static class FruitShapes
{
    private static readonly Color Stem = new(0.42f, 0.26f, 0.12f);
    private static readonly Color Leaf = new(0.25f, 0.7f, 0.2f);

    public static Mesh Orange()
    {
        var builder = new MeshBuilder();
        var skin = new Color(1f, 0.56f, 0.08f);
        // Squashed to a half height of 0.465, so the stem starting at 0.44 is rooted inside the
        // skin.
        MeshShapes.AddSphere(builder, 0.5f, 14, 9, skin, Matrix4x4.CreateScale(1f, 0.93f, 1f));
        AddStem(builder, 0.44f, 0.08f);
        AddLeaf(builder, new Vector3(0.06f, 0.5f, 0f), 0.22f);
        return builder.Build("Orange");
    }

    public static Mesh Apple()
    {
        var builder = new MeshBuilder();
        var skin = new Color(0.9f, 0.12f, 0.14f);
        // Runs from bottom to top, with both end points on the axis. The ends lie further in than
        // their neighbours (0.33 against 0.44 at the top), which forms the dimples; the stem
        // starts at 0.3, below the upper one.
        Span<Vector2> profile =
        [
            new(0f, -0.36f), new(0.18f, -0.46f), new(0.4f, -0.38f), new(0.5f, -0.12f), new(0.49f, 0.14f),
            new(0.4f, 0.36f), new(0.2f, 0.44f), new(0f, 0.33f),
        ];
        Span<Color> colors = [skin, skin, skin, skin, skin, skin, skin, skin];
        builder.AddLathe(profile, colors, 14, Matrix4x4.Identity);
        AddStem(builder, 0.3f, 0.25f);
        AddLeaf(builder, new Vector3(0.05f, 0.5f, 0f), 0.26f);
        return builder.Build("Apple");
    }

    public static Mesh Strawberry()
    {
        var builder = new MeshBuilder();
        var skin = new Color(0.95f, 0.13f, 0.25f);
        Span<Vector2> profile =
        [
            new(0f, -0.55f), new(0.14f, -0.45f), new(0.32f, -0.18f), new(0.43f, 0.1f), new(0.4f, 0.28f), new(0f, 0.34f),
        ];
        Span<Color> colors = [skin, skin, skin, skin, skin, skin];
        builder.AddLathe(profile, colors, 12, Matrix4x4.Identity);

        // A star-shaped green collar: every other rim vertex reaches out.
        Span<Vector2> collar = [new(0f, 0.3f), new(0.3f, 0.33f), new(0f, 0.4f)];
        Span<Color> green = [Leaf, Leaf, Leaf];
        // Ring 1 is the collar's rim. Its even segments move from radius 0.3 to 0.45 and drop by
        // 0.05, which gives five points out of ten segments.
        builder.AddLathe(collar, green, 10, Matrix4x4.Identity, static (ring, segment, p) =>
            ring == 1 && segment % 2 == 0 ? new Vector3(p.X * 1.5f, p.Y - 0.05f, p.Z * 1.5f) : p);
        AddStem(builder, 0.36f, 0.12f);
        return builder.Build("Strawberry");
    }

    public static Mesh Lime()
    {
        var builder = new MeshBuilder();
        var skin = new Color(0.45f, 0.85f, 0.18f);
        // Stretching z by 1.1 puts the tips at 0.55, where the nubs sit.
        MeshShapes.AddSphere(builder, 0.5f, 14, 9, skin, Matrix4x4.CreateScale(0.8f, 0.8f, 1.1f));
        // Small nubs at both ends of the long axis.
        MeshShapes.AddSphere(builder, 0.08f, 6, 4, skin, Matrix4x4.CreateTranslation(0f, 0f, 0.55f));
        MeshShapes.AddSphere(builder, 0.06f, 6, 4, skin, Matrix4x4.CreateTranslation(0f, 0f, -0.54f));
        return builder.Build("Lime");
    }

    public static Mesh Banana()
    {
        var builder = new MeshBuilder();
        var skin = new Color(1f, 0.86f, 0.2f);
        const int Rings = 12;
        var centers = new Vector3[Rings + 1];
        var radii = new float[Rings + 1];
        var colors = new Color[Rings + 1];
        for (int i = 0; i <= Rings; i++)
        {
            float t = i / (float)Rings;
            // The angle runs from -0.95 to 0.95 radians on a circle of radius 0.6. The middle is
            // the lowest point at y -0.05 and the ends rise to about 0.2, so the fruit curves
            // upwards.
            float angle = (t - 0.5f) * 1.9f;
            centers[i] = new Vector3(MathF.Sin(angle) * 0.6f, 0.55f - MathF.Cos(angle) * 0.6f, 0f);
            // Zero closes each end to a point. The power below 1 keeps the body full near the
            // tips: ring 1 gets about 0.11, where a plain sine would give about 0.06. The middle
            // reaches 0.19.
            radii[i] = i == 0 || i == Rings ? 0f : 0.17f * MathF.Pow(MathF.Sin(MathF.PI * t), 0.45f) + 0.02f;
            // The first two and last two rings take the stem colour, giving dark tips.
            colors[i] = i <= 1 || i >= Rings - 1 ? Stem : skin;
        }

        AddTube(builder, centers, radii, colors, 7);
        return builder.Build("Banana");
    }

    /// <summary>Bad fruit: a dark, blotched ball with spikes.</summary>
    public static Mesh Rotten()
    {
        var builder = new MeshBuilder();
        const int Rings = 8;
        var profile = new Vector2[Rings + 1];
        var colors = new Color[Rings + 1];
        for (int i = 0; i <= Rings; i++)
        {
            // Goes from the bottom pole to the top one. The poles get an exact zero radius,
            // because the sine of a rounded pi is not quite zero.
            float angle = MathF.PI * i / Rings;
            profile[i] = new Vector2(i == 0 || i == Rings ? 0f : 0.4f * MathF.Sin(angle), -0.4f * MathF.Cos(angle));
            colors[i] = new Color(0.3f, 0.2f, 0.32f);
        }

        // Pushes out alternate points in a checkerboard, from 0.4 to 0.62 from the centre, and
        // leaves the poles alone. The segment count of 12 must stay even, or two spikes would meet
        // where the ring closes.
        builder.AddLathe(profile, colors, 12, Matrix4x4.Identity, static (ring, segment, p) =>
            (ring + segment) % 2 == 0 && ring > 0 && ring < Rings ? p * 1.55f : p);
        var mesh = builder.Build("Rotten");

        // Blotches: a fixed pattern of sickly green and near-black patches.
        for (int i = 0; i < mesh.Colors.Length; i++)
        {
            // The multiplication wraps around and its top three bits give a pick from 0 to 7, so
            // about a quarter of the vertices turn green and an eighth near-black. Vertices 0 and
            // 2 become green, 7 near-black, while 1 keeps the base colour. Only the index matters,
            // so every build looks the same.
            uint hash = (uint)i * 2654435761u;
            int pick = (int)(hash >> 29);
            if (pick < 2)
            {
                mesh.Colors[i] = new Color(0.42f, 0.5f, 0.18f);
            }
            else if (pick < 3)
            {
                mesh.Colors[i] = new Color(0.12f, 0.08f, 0.12f);
            }
        }

        // The colours were written straight into the built mesh, so it has to be told that its
        // data changed.
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>
    /// A tube through ring centres with a radius per ring (0 closes an end). The rings' angle runs the
    /// same way round the path as a lathe's round the Y axis, so faces point out.
    /// </summary>
    public static void AddTube(MeshBuilder builder, ReadOnlySpan<Vector3> centers, ReadOnlySpan<float> radii, ReadOnlySpan<Color> colors, int segments)
    {
        // Remembers each ring's first vertex index, since closed rings add fewer vertices than
        // open ones.
        int[] ringStart = new int[centers.Length];
        for (int ring = 0; ring < centers.Length; ring++)
        {
            // The direction at a ring runs from the previous centre to the next; the end rings use
            // their only neighbour. Those centres must differ, because a zero vector cannot be
            // normalised.
            var along = centers[Math.Min(centers.Length - 1, ring + 1)] - centers[Math.Max(0, ring - 1)];
            along = Vector3.Normalize(along);
            // A path that runs nearly along Y would make the cross product with Y almost vanish,
            // so X is used instead.
            var side = Vector3.Normalize(Vector3.Cross(along, MathF.Abs(along.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
            var other = Vector3.Cross(side, along);
            ringStart[ring] = builder.VertexCount;
            // A closed ring is a single vertex. The same radius test is passed to AddRingBand
            // below, and the two must agree or the band would index the wrong vertices.
            int count = radii[ring] <= 0f ? 1 : segments;
            for (int s = 0; s < count; s++)
            {
                float angle = MathF.Tau * s / segments;
                var offset = (side * MathF.Cos(angle) + other * MathF.Sin(angle)) * radii[ring];
                builder.AddVertex(centers[ring] + offset, colors[ring]);
            }
        }

        // Joins each ring to the next, so 13 centres give 12 bands.
        for (int ring = 0; ring + 1 < centers.Length; ring++)
        {
            builder.AddRingBand(ringStart[ring], radii[ring] <= 0f, ringStart[ring + 1], radii[ring + 1] <= 0f, segments);
        }
    }

    private static void AddStem(MeshBuilder builder, float bottom, float length)
    {
        // Starts and ends at zero radius, so both ends of the stem are capped.
        Span<Vector2> profile = [new(0f, bottom), new(0.035f, bottom), new(0.03f, bottom + length), new(0f, bottom + length)];
        Span<Color> colors = [Stem, Stem, Stem, Stem];
        builder.AddLathe(profile, colors, 5, Matrix4x4.Identity);
    }

    private static void AddLeaf(MeshBuilder builder, Vector3 root, float length)
    {
        // A flattened, tilted double cone, so it shows from both sides.
        Span<Vector2> profile = [new(0f, 0f), new(0.09f, length * 0.45f), new(0f, length)];
        Span<Color> colors = [Leaf, Leaf, Leaf];
        // The order matters: the cone is flattened along z first, then tilted by 1.1 radians
        // towards positive x, and only then moved so that its base lies at the root.
        var placement = Matrix4x4.CreateScale(1f, 1f, 0.25f) * Matrix4x4.CreateRotationZ(-1.1f) * Matrix4x4.CreateTranslation(root);
        builder.AddLathe(profile, colors, 6, placement);
    }
}
