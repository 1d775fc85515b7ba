using System.Numerics;

namespace SmoothieSprint.Platform.Rendering;

/// <summary>
/// Triangle geometry in the game's frame. A triangle's front face is the one from which its corners
/// run clockwise, the rule of a left-handed frame; the host keeps that when it converts.
/// One mesh is meant to be shared by every object of the same shape.
/// </summary>
public sealed class Mesh
{
    private readonly List<BlendShape> blendShapes = new();

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Color[] colors, int[] indices)
    {
        if (normals.Length != positions.Length || colors.Length != positions.Length)
        {
            throw new ArgumentException($"Mesh {name}: every vertex needs a position, a normal and a colour.");
        }

        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)positions.Length)
            {
                throw new ArgumentException($"Mesh {name}: index {indices[i]} at {i} is outside the {positions.Length} vertices.");
            }
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh {name}: {indices.Length} indices do not make whole triangles.");
        }

        Name = name;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        RecalculateBounds();
    }

    public string Name { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    /// <summary>Per-vertex colours, multiplied with the material's main colour.</summary>
    public Color[] Colors { get; }

    public int[] Indices { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public IReadOnlyList<BlendShape> BlendShapes => blendShapes;

    public int BlendShapeCount => blendShapes.Count;

    /// <summary>Bumped when the vertex data changes after creation.</summary>
    public int Version { get; private set; }

    public void AddBlendShape(BlendShape shape)
    {
        if (shape.PositionDeltas.Length != Positions.Length)
        {
            throw new ArgumentException($"Blend shape {shape.Name} has {shape.PositionDeltas.Length} deltas for {Positions.Length} vertices of {Name}.");
        }

        blendShapes.Add(shape);
        Version++;
    }

    public int GetBlendShapeIndex(string name)
    {
        for (int i = 0; i < blendShapes.Count; i++)
        {
            if (blendShapes[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Call after writing into <see cref="Positions"/>, <see cref="Normals"/> or <see cref="Colors"/>.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    private void RecalculateBounds()
    {
        if (Positions.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }

        var min = Positions[0];
        var max = Positions[0];
        for (int i = 1; i < Positions.Length; i++)
        {
            min = Vector3.Min(min, Positions[i]);
            max = Vector3.Max(max, Positions[i]);
        }

        BoundsMin = min;
        BoundsMax = max;
    }

    public override string ToString() => Name;
}
