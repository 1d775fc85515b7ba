namespace SmoothieSprint.Game;

/// <summary>A mesh whose blend-shape weights (0 to 100 each) can be read and written, such as a skinned mesh.</summary>
public interface IBlendShapeMesh
{
    float GetBlendShapeWeight(int index);

    void SetBlendShapeWeight(int index, float weight);
}
