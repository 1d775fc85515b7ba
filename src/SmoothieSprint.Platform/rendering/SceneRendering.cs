using System.Numerics;
using System.Runtime.CompilerServices;
using SmoothieSprint.Platform.UI;

namespace SmoothieSprint.Platform.Rendering;

/// <summary>
/// What the host needs to draw one scene: the live renderers, cameras and canvases (they enter and
/// leave as they are enabled and disabled), and the scene-wide look: fog, sky and sunlight.
/// </summary>
public sealed class SceneRendering
{
    public const string MainCameraTag = "MainCamera";

    private static readonly ConditionalWeakTable<Scene, SceneRendering> ByScene = new();

    private readonly List<Renderer> renderers = new();
    private readonly List<TrailRenderer> trails = new();
    private readonly List<Camera> cameras = new();
    private readonly List<VirtualCamera> virtualCameras = new();
    private readonly List<Canvas> canvases = new();

    public static SceneRendering Of(Scene scene) => ByScene.GetValue(scene, static _ => new SceneRendering());

    public IReadOnlyList<Renderer> Renderers => renderers;

    public IReadOnlyList<TrailRenderer> Trails => trails;

    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<Canvas> Canvases => canvases;

    public IReadOnlyList<VirtualCamera> VirtualCameras => virtualCameras;

    public bool FogEnabled { get; set; } = true;

    public Color FogColor { get; set; } = new(0.78f, 0.88f, 0.98f);

    /// <summary>Distance at which fog starts, and where it hides everything.</summary>
    public float FogStart { get; set; } = 25f;

    public float FogEnd { get; set; } = 120f;

    /// <summary>The sky: a material with top, horizon and bottom colours; null leaves the fog colour.</summary>
    public Material? Skybox { get; set; }

    /// <summary>Direction the sunlight travels in, in the game's frame.</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));

    public Color SunColor { get; set; } = new(1f, 0.97f, 0.9f);

    /// <summary>Light from above and from below that fills the shadows softly.</summary>
    public Color AmbientSkyColor { get; set; } = new(0.62f, 0.7f, 0.82f);

    public Color AmbientGroundColor { get; set; } = new(0.42f, 0.38f, 0.34f);

    /// <summary>
    /// The camera tagged "MainCamera" that is enabled and active; without one, the first live camera.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].Node.CompareTag(MainCameraTag))
                {
                    return cameras[i];
                }
            }

            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    internal void Add(Renderer renderer) => renderers.Add(renderer);

    internal void Remove(Renderer renderer) => renderers.Remove(renderer);

    internal void Add(TrailRenderer trail) => trails.Add(trail);

    internal void Remove(TrailRenderer trail) => trails.Remove(trail);

    internal void Add(Camera camera) => cameras.Add(camera);

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(VirtualCamera camera) => virtualCameras.Add(camera);

    internal void Remove(VirtualCamera camera) => virtualCameras.Remove(camera);

    internal void Add(Canvas canvas)
    {
        // Kept in drawing order: lower sort orders first, equal ones in the order they came.
        int index = canvases.Count;
        while (index > 0 && canvases[index - 1].SortOrder > canvas.SortOrder)
        {
            index--;
        }

        canvases.Insert(index, canvas);
    }

    internal void Remove(Canvas canvas) => canvases.Remove(canvas);
}
