using R3;

namespace SmoothieSprint.Platform.Rendering;

/// <summary>
/// Sits beside the real <see cref="Camera"/> and, after every update of the frame, moves it to the
/// live virtual camera of the scene with the highest priority and takes over its field of view.
/// </summary>
public sealed class CameraBrain : Component
{
    public VirtualCamera? ActiveVirtualCamera { get; private set; }

    protected override void Start()
    {
        FrameStreams.LateUpdate()
            .Where(this, static (_, brain) => brain.IsActiveAndEnabled)
            .Subscribe(this, static (_, brain) => brain.Film())
            .AddTo(this);
        Film();
    }

    /// <summary>Picks the live virtual camera and copies its shot.</summary>
    public void Film()
    {
        var found = SceneRendering.Of(Scene).VirtualCameras;
        VirtualCamera? best = null;
        for (int i = 0; i < found.Count; i++)
        {
            var candidate = found[i];
            if (!candidate.IsLive)
            {
                continue;
            }

            if (best == null || candidate.Priority > best.Priority ||
                (candidate.Priority == best.Priority && candidate.ActivationStamp > best.ActivationStamp))
            {
                best = candidate;
            }
        }

        ActiveVirtualCamera = best;
        if (best == null)
        {
            return;
        }

        best.UpdateState(Engine.Time.DeltaTime);
        Transform.Position = best.Transform.Position;
        Transform.Rotation = best.Transform.Rotation;
        var camera = GetComponent<Camera>();
        if (camera != null)
        {
            camera.FieldOfView = best.FieldOfView;
        }
    }
}
