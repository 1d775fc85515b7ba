namespace SmoothieSprint.Platform.Rendering;

/// <summary>The real camera: the view the host draws, from its node's placement.</summary>
public sealed class Camera : Component
{
    private float fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees, kept between 1 and 179.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : fieldOfView;
    }

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 400f;

    protected override void OnEnable() => SceneRendering.Of(Scene).Add(this);

    protected override void OnDisable() => SceneRendering.Of(Scene).Remove(this);
}
