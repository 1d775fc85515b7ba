using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;

namespace SmoothieSprint.Gameplay;

/// <summary>Swaps the materials of a mesh renderer and/or a skinned mesh renderer, slot by slot.</summary>
public class MaterialsSetter : Component
{
    public MeshRenderer? meshRenderer;

    public SkinnedMeshRenderer? skinnedMeshRenderer;

    /// <summary>Entry i replaces slot i; entries past the renderer's slots, and empty ones, change nothing.</summary>
    public List<Material?> materials = new();

    public void SetMaterials()
    {
        if (meshRenderer != null)
        {
            Swap(meshRenderer);
        }

        if (skinnedMeshRenderer != null)
        {
            Swap(skinnedMeshRenderer);
        }
    }

    private void Swap(Renderer renderer)
    {
        // The renderer's own instances, so the slots left alone keep any per-object tint they had.
        var slots = (Material[])renderer.Materials.Clone();
        int count = Math.Min(slots.Length, materials.Count);
        for (int i = 0; i < count; i++)
        {
            if (materials[i] is { } material)
            {
                slots[i] = material;
            }
        }

        renderer.Materials = slots;
    }
}
