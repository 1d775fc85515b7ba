namespace SmoothieSprint.Platform.Rendering;

/// <summary>Draws one mesh at its node's placement.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }
}
