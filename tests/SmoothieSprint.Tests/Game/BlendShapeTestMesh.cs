using SmoothieSprint.Game;

namespace SmoothieSprint.Tests.Game;

internal sealed class BlendShapeTestMesh : IBlendShapeMesh
{
    public float[] Weights { get; } = new float[3];

    public float GetBlendShapeWeight(int index) => Weights[index];

    public void SetBlendShapeWeight(int index, float weight) => Weights[index] = weight;
}
