using System.Numerics;
using GameMaterial = SmoothieSprint.Platform.Rendering.Material;
using GameMesh = SmoothieSprint.Platform.Rendering.Mesh;

namespace SmoothieSprint.Desktop;

/// <summary>The placements of one mesh in one material gathered for this frame's instanced call; the array is kept between frames.</summary>
internal sealed class MeshBatch(GameMesh mesh, GameMaterial material)
{
    public GameMesh Mesh { get; } = mesh;

    public GameMaterial Material { get; } = material;

    public Matrix4x4[] Transforms { get; private set; } = new Matrix4x4[16];

    public int Count { get; set; }

    public void Add(Matrix4x4 transform)
    {
        if (Count == Transforms.Length)
        {
            var grown = new Matrix4x4[Count * 2];
            Array.Copy(Transforms, grown, Count);
            Transforms = grown;
        }

        Transforms[Count++] = transform;
    }
}
