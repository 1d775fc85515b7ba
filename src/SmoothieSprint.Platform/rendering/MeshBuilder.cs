using System.Numerics;

namespace SmoothieSprint.Platform.Rendering;

/// <summary>
/// Collects vertices and triangles and works out smooth normals from the faces. Corners are given in
/// front-face order (clockwise seen from the front); vertices shared by faces get averaged normals,
/// so hard edges come from separate vertices.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();

    public int VertexCount => positions.Count;

    public int AddVertex(Vector3 position, Color color)
    {
        positions.Add(position);
        colors.Add(color);
        return positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Corners in order around the quad, clockwise seen from its front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>
    /// A surface of revolution around the Y axis: rings from the bottom up, each a (radius, height)
    /// pair with a colour. A ring of radius 0 is a pole. Repeating a ring gives a hard edge there.
    /// </summary>
    public void AddLathe(ReadOnlySpan<Vector2> profile, ReadOnlySpan<Color> ringColors, int segments, Matrix4x4 placement, Func<int, int, Vector3, Vector3>? shape = null)
    {
        segments = Math.Max(3, segments);
        int[] ringStart = new int[profile.Length];
        for (int ring = 0; ring < profile.Length; ring++)
        {
            ringStart[ring] = positions.Count;
            float radius = profile[ring].X;
            int count = radius <= 0f ? 1 : segments;
            for (int s = 0; s < count; s++)
            {
                float angle = MathF.Tau * s / segments;
                var local = new Vector3(radius * MathF.Cos(angle), profile[ring].Y, radius * MathF.Sin(angle));
                if (shape != null)
                {
                    local = shape(ring, s, local);
                }

                AddVertex(Vector3.Transform(local, placement), ringColors[ring]);
            }
        }

        for (int ring = 0; ring + 1 < profile.Length; ring++)
        {
            AddRingBand(ringStart[ring], profile[ring].X <= 0f, ringStart[ring + 1], profile[ring + 1].X <= 0f, segments);
        }
    }

    /// <summary>
    /// Joins two rings of <paramref name="segments"/> vertices, added in order from the given first
    /// vertices: quads all round, or a fan where one ring is a pole (a single vertex). Two poles
    /// make nothing.
    /// </summary>
    public void AddRingBand(int lowStart, bool lowPole, int highStart, bool highPole, int segments)
    {
        if (lowPole && highPole)
        {
            return;
        }

        for (int s = 0; s < segments; s++)
        {
            int next = (s + 1) % segments;
            int a = lowPole ? lowStart : lowStart + s;
            int b = lowPole ? lowStart : lowStart + next;
            int c = highPole ? highStart : highStart + next;
            int d = highPole ? highStart : highStart + s;
            if (lowPole)
            {
                AddTriangle(a, c, d);
            }
            else if (highPole)
            {
                AddTriangle(a, b, c);
            }
            else
            {
                AddQuad(a, b, c, d);
            }
        }
    }

    /// <summary>A flat quad facing along <paramref name="normal"/>, with its own four vertices.</summary>
    public void AddFace(Vector3 center, Vector3 normal, Vector3 halfU, float halfV, Color color)
    {
        var n = Vector3.Normalize(normal);
        var u = halfU;
        var v = Vector3.Normalize(Vector3.Cross(u, n)) * halfV;
        int a = AddVertex(center - u - v, color);
        int b = AddVertex(center + u - v, color);
        int c = AddVertex(center + u + v, color);
        int d = AddVertex(center - u + v, color);
        AddQuad(a, b, c, d);
    }

    public Mesh Build(string name)
    {
        var positionArray = positions.ToArray();
        var normals = new Vector3[positionArray.Length];
        for (int i = 0; i + 2 < indices.Count; i += 3)
        {
            var a = positionArray[indices[i]];
            var b = positionArray[indices[i + 1]];
            var c = positionArray[indices[i + 2]];
            // Front faces run clockwise in a left-handed frame, so the plain cross product points inwards.
            var faceNormal = -Vector3.Cross(b - a, c - a);
            normals[indices[i]] += faceNormal;
            normals[indices[i + 1]] += faceNormal;
            normals[indices[i + 2]] += faceNormal;
        }

        for (int i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }

        return new Mesh(name, positionArray, normals, colors.ToArray(), indices.ToArray());
    }
}
