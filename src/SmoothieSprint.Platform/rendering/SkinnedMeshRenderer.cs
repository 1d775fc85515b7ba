using System.Numerics;

namespace SmoothieSprint.Platform.Rendering;

/// <summary>
/// Draws a mesh deformed by its blend shapes. Weights run from 0 to 100 per shape; the host asks for
/// the blended vertices only when <see cref="WeightsVersion"/> has moved.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private Mesh? sharedMesh;
    private float[] weights = [];

    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            weights = new float[value?.BlendShapeCount ?? 0];
            WeightsVersion++;
        }
    }

    public int WeightsVersion { get; private set; }

    /// <summary>True while any blend shape has a weight, so the plain mesh will not do.</summary>
    public bool IsDeformed
    {
        get
        {
            for (int i = 0; i < weights.Length; i++)
            {
                if (weights[i] != 0f)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public float GetBlendShapeWeight(int index)
    {
        CheckIndex(index);
        return weights[index];
    }

    public void SetBlendShapeWeight(int index, float weight)
    {
        CheckIndex(index);
        if (weights[index] != weight)
        {
            weights[index] = weight;
            WeightsVersion++;
        }
    }

    /// <summary>Writes the mesh's positions with every weighted shape added into <paramref name="positions"/>.</summary>
    public void GetBlendedPositions(Span<Vector3> positions)
    {
        var mesh = sharedMesh ?? throw new InvalidOperationException($"{Name} has no mesh.");
        mesh.Positions.CopyTo(positions);
        for (int shape = 0; shape < weights.Length && shape < mesh.BlendShapeCount; shape++)
        {
            float amount = weights[shape] / 100f;
            if (amount == 0f)
            {
                continue;
            }

            var deltas = mesh.BlendShapes[shape].PositionDeltas;
            for (int i = 0; i < positions.Length; i++)
            {
                positions[i] += deltas[i] * amount;
            }
        }
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)weights.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"{Name} has {weights.Length} blend shapes; there is no shape {index}.");
        }
    }
}
