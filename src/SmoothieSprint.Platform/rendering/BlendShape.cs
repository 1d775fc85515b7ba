using System.Numerics;

namespace SmoothieSprint.Platform.Rendering;

/// <summary>A named target shape of a mesh: how far each vertex moves at full weight (100).</summary>
public sealed class BlendShape
{
    public BlendShape(string name, Vector3[] positionDeltas)
    {
        Name = name;
        PositionDeltas = positionDeltas;
    }

    public string Name { get; }

    public Vector3[] PositionDeltas { get; }
}
