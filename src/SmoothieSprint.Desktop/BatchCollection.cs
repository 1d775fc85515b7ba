using SmoothieSprint.Platform.Rendering;

namespace SmoothieSprint.Desktop;

/// <summary>
/// A frame's visible objects sorted for drawing: solid ones gathered by shared mesh and material,
/// see-through and deformed ones kept apart to be drawn one at a time. Needs no window, so the
/// start's warm-up can run it on a scene of its own.
/// </summary>
internal sealed class BatchCollection
{
    private readonly Dictionary<MeshBatchKey, MeshBatch> batches = new();
    private readonly List<MeshBatch> solid = new();
    private readonly List<Renderer> transparent = new();

    /// <summary>The batches with at least one placement this frame, in the order first met.</summary>
    public IReadOnlyList<MeshBatch> Solid => solid;

    public IReadOnlyList<Renderer> Transparent => transparent;

    public void Collect(SceneRendering rendering)
    {
        for (int i = 0; i < solid.Count; i++)
        {
            solid[i].Count = 0;
        }

        solid.Clear();
        transparent.Clear();
        var renderers = rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var material = renderer.SharedMaterial;
            if (!renderer.Visible || material == null)
            {
                continue;
            }

            if (renderer is SkinnedMeshRenderer skinned && skinned.IsDeformed)
            {
                transparent.Add(renderer);
                continue;
            }

            var mesh = renderer switch
            {
                MeshRenderer plain => plain.Mesh,
                SkinnedMeshRenderer skinnedMesh => skinnedMesh.SharedMesh,
                _ => null,
            };
            if (mesh == null)
            {
                continue;
            }

            if (material.Color.A < 0.999f)
            {
                transparent.Add(renderer);
                continue;
            }

            var key = new MeshBatchKey(mesh, material);
            if (!batches.TryGetValue(key, out var batch))
            {
                batch = new MeshBatch(mesh, material);
                batches[key] = batch;
            }

            if (batch.Count == 0)
            {
                solid.Add(batch);
            }

            batch.Add(GameFrame.ModelToGl(renderer.Transform.LocalToWorld));
        }
    }
}
