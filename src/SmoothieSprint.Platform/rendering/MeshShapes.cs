/*
 * Generates box, sphere, cylinder, capsule and ribbon geometry by feeding vertices and triangles
 * to a MeshBuilder, which derives the normals when the mesh is built. Round shapes become a
 * bottom-to-top profile of (radius, height) rings that AddLathe revolves around Y; the box uses
 * separate flat faces, and the ribbon lays one pair of vertices per path point. Methods that
 * return a Mesh create their own builder, while those taking a builder only append to it, so a
 * caller can combine several coloured, placed pieces before calling Build. No state is kept
 * between calls.
 */
using System.Numerics;

namespace SmoothieSprint.Platform.Rendering;

/// <summary>Generated primitive shapes, centred on the origin, in white (tint them with a material).</summary>
public static class MeshShapes
{
    /// <summary>A box of the given size.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var builder = new MeshBuilder();
        var h = size * 0.5f;
        // Each face brings its own four vertices, 24 in total, so normals are not averaged across
        // edges. The third argument spans one half-extent as a vector; the fourth is the
        // half-length along the remaining axis.
        builder.AddFace(new Vector3(h.X, 0, 0), Vector3.UnitX, new Vector3(0, 0, h.Z), h.Y, Color.White);
        builder.AddFace(new Vector3(-h.X, 0, 0), -Vector3.UnitX, new Vector3(0, 0, h.Z), h.Y, Color.White);
        builder.AddFace(new Vector3(0, h.Y, 0), Vector3.UnitY, new Vector3(h.X, 0, 0), h.Z, Color.White);
        builder.AddFace(new Vector3(0, -h.Y, 0), -Vector3.UnitY, new Vector3(h.X, 0, 0), h.Z, Color.White);
        builder.AddFace(new Vector3(0, 0, h.Z), Vector3.UnitZ, new Vector3(h.X, 0, 0), h.Y, Color.White);
        builder.AddFace(new Vector3(0, 0, -h.Z), -Vector3.UnitZ, new Vector3(h.X, 0, 0), h.Y, Color.White);
        return builder.Build(name);
    }

    public static Mesh Sphere(float radius = 0.5f, int segments = 16, int rings = 10, string name = "Sphere")
    {
        var builder = new MeshBuilder();
        AddSphere(builder, radius, segments, rings, Color.White, Matrix4x4.Identity);
        return builder.Build(name);
    }

    /// <summary>A cylinder standing on the Y axis, with flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 16, string name = "Cylinder")
    {
        float y = height * 0.5f;
        // The rim rings are repeated so caps and wall share no vertices and the edges stay hard.
        // The bands between the duplicates have no area and add nothing to the normals.
        Span<Vector2> profile = [new(0, -y), new(radius, -y), new(radius, -y), new(radius, y), new(radius, y), new(0, y)];
        Span<Color> colors = [Color.White, Color.White, Color.White, Color.White, Color.White, Color.White];
        var builder = new MeshBuilder();
        builder.AddLathe(profile, colors, segments, Matrix4x4.Identity);
        return builder.Build(name);
    }

    /// <summary>A capsule standing on the Y axis; <paramref name="height"/> includes both round ends.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16, int capRings = 5, string name = "Capsule")
    {
        var builder = new MeshBuilder();
        AddCapsule(builder, radius, height, segments, capRings, Color.White, Matrix4x4.Identity);
        return builder.Build(name);
    }

    /// <summary>
    /// A flat strip along a path, facing <paramref name="up"/>: the road of a level. Points closer
    /// together than a millimetre are skipped.
    /// </summary>
    public static Mesh Ribbon(IReadOnlyList<Vector3> path, float width, Vector3 up, string name = "Ribbon")
    {
        var builder = new MeshBuilder();
        AddRibbon(builder, path, width, 0f, up, Color.White);
        return builder.Build(name);
    }

    public static void AddSphere(MeshBuilder builder, float radius, int segments, int rings, Color color, Matrix4x4 placement)
    {
        // Two is the least that leaves a ring between the poles.
        rings = Math.Max(2, rings);
        var profile = new Vector2[rings + 1];
        var colors = new Color[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float angle = MathF.PI * i / rings;
            // Pole radii are set to exactly 0, since the sine of a float pi is not quite 0;
            // AddLathe then emits one vertex there, on the axis. With 10 rings and 16 segments
            // that gives 9 * 16 + 2 = 146 vertices.
            profile[i] = new Vector2(i == 0 || i == rings ? 0f : radius * MathF.Sin(angle), -radius * MathF.Cos(angle));
            colors[i] = color;
        }

        builder.AddLathe(profile, colors, segments, placement);
    }

    public static void AddCapsule(MeshBuilder builder, float radius, float height, int segments, int capRings, Color color, Matrix4x4 placement)
    {
        capRings = Math.Max(2, capRings);
        // Half the straight wall: radius 0.5 and height 2 give 0.5, so the caps span -1 to -0.5
        // and 0.5 to 1. A height below twice the radius gives 0, leaving a sphere taller than
        // requested.
        float half = MathF.Max(0f, height * 0.5f - radius);
        var profile = new List<Vector2>();
        for (int i = 0; i <= capRings; i++)
        {
            float angle = MathF.PI * 0.5f * i / capRings;
            profile.Add(new Vector2(i == 0 ? 0f : radius * MathF.Sin(angle), -half - radius * MathF.Cos(angle)));
        }

        // Also runs upwards, as the winding depends on ring order. AddLathe joins the last lower
        // ring to the first upper one, which forms the wall.
        for (int i = 0; i <= capRings; i++)
        {
            float angle = MathF.PI * 0.5f * i / capRings;
            profile.Add(new Vector2(i == capRings ? 0f : radius * MathF.Cos(angle), half + radius * MathF.Sin(angle)));
        }

        var colors = new Color[profile.Count];
        Array.Fill(colors, color);
        builder.AddLathe(profile.ToArray(), colors, segments, placement);
    }

    public static void AddRibbon(MeshBuilder builder, IReadOnlyList<Vector3> path, float width, float sideOffset, Vector3 up, Color color)
    {
        Vector3? previous = null;
        int lastLeft = -1;
        int lastRight = -1;
        for (int i = 0; i < path.Count; i++)
        {
            var point = path[i];
            // Distance is measured from the last kept point, so tiny steps add up: at 0, 0.6 and
            // 1.2 mm only the second is dropped.
            if (previous is Vector3 p && Vector3.DistanceSquared(p, point) < 1e-6f)
            {
                continue;
            }

            var forward = Direction(path, i);
            var right = Vector3.Cross(up, forward);
            // A path running parallel to up has no sideways direction, so X stands in.
            right = right.LengthSquared() > 1e-12f ? Vector3.Normalize(right) : Vector3.UnitX;
            var center = point + right * sideOffset;
            int left = builder.AddVertex(center - right * (width * 0.5f), color);
            int rightIndex = builder.AddVertex(center + right * (width * 0.5f), color);
            if (lastLeft >= 0)
            {
                // Reusing the previous pair smooths the normals along bends. This corner order
                // makes the quad face up.
                builder.AddQuad(lastLeft, lastRight, rightIndex, left);
            }

            lastLeft = left;
            lastRight = rightIndex;
            previous = point;
        }
    }

    /// <summary>
    /// Takes the line between the neighbouring points, or the single adjoining stretch at either
    /// end, so a right-angle corner gets the 45 degree direction. Coinciding neighbours, as when a
    /// path doubles back, yield Z.
    /// </summary>
    private static Vector3 Direction(IReadOnlyList<Vector3> path, int i)
    {
        var from = path[Math.Max(0, i - 1)];
        var to = path[Math.Min(path.Count - 1, i + 1)];
        var direction = to - from;
        return direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }
}
