namespace SmoothieSprint.Platform.Rendering;

/// <summary>
/// Draws something with materials. The shared materials are the ones many renderers use; asking for
/// <see cref="Material"/> or <see cref="Materials"/> gives this renderer its own copies first, so a
/// change through them affects this renderer only.
/// </summary>
public abstract class Renderer : Component
{
    private Material[] sharedMaterials = [];
    private bool ownsInstances;

    public Material[] SharedMaterials
    {
        get => sharedMaterials;
        set
        {
            sharedMaterials = value ?? [];
            ownsInstances = false;
        }
    }

    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set => SharedMaterials = value == null ? [] : [value];
    }

    /// <summary>This renderer's own copy of its first material, made on first request.</summary>
    public Material? Material
    {
        get
        {
            var instances = Materials;
            return instances.Length > 0 ? instances[0] : null;
        }
        set => SharedMaterial = value;
    }

    /// <summary>This renderer's own copies of all its materials; assigning replaces the whole set.</summary>
    public Material[] Materials
    {
        get
        {
            if (!ownsInstances)
            {
                var instances = new Material[sharedMaterials.Length];
                for (int i = 0; i < instances.Length; i++)
                {
                    instances[i] = new Material(sharedMaterials[i]);
                }

                sharedMaterials = instances;
                ownsInstances = true;
            }

            return sharedMaterials;
        }
        set => SharedMaterials = value;
    }

    /// <summary>Hidden renderers stay registered but are not drawn.</summary>
    public bool Visible { get; set; } = true;

    protected override void OnEnable() => SceneRendering.Of(Scene).Add(this);

    protected override void OnDisable() => SceneRendering.Of(Scene).Remove(this);
}
