using GameMaterial = SmoothieSprint.Platform.Rendering.Material;
using GameMesh = SmoothieSprint.Platform.Rendering.Mesh;

namespace SmoothieSprint.Desktop;

/// <summary>What objects must share to be drawn in one instanced call.</summary>
internal readonly record struct MeshBatchKey(GameMesh Mesh, GameMaterial Material);
