using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Platform.Tweening;

namespace SmoothieSprint.Managers;

/// <summary>
/// Keeps a rig of virtual cameras in order: all of them follow and look at the same targets, one is
/// active, and zoom and field-of-view messages change the active camera's view.
/// </summary>
public class CameraManager : Component
{
    private const float ResetTime = 1f;

    public MessageZoom[] zoomList = Array.Empty<MessageZoom>();
    public MessageSetFOV[] fovList = Array.Empty<MessageSetFOV>();
    public Node? lookAt;
    public Node? follow;
    public EventHook onActiveCameraChanged = new();
    public VirtualCamera? activeCamera;
    public VirtualCamera[] cameras = Array.Empty<VirtualCamera>();
    public Dictionary<VirtualCamera, float> cameraFov = new();

    // The view a camera returns to when its running zoom is cut short by a newer change.
    private readonly Dictionary<VirtualCamera, float> zoomBase = new();

    public void SetActiveCamera(VirtualCamera camera)
    {
        foreach (var each in cameras)
        {
            each.Node.SetActive(false);
        }

        camera.Node.SetActive(true);
        activeCamera = camera;
        onActiveCameraChanged.Invoke();
    }

    public void ResetZoom()
    {
        foreach (var camera in cameras)
        {
            if (cameraFov.TryGetValue(camera, out float recorded) && camera.FieldOfView != recorded)
            {
                StopChanges(camera);
                TweenFov(camera, recorded, ResetTime, null);
            }
        }
    }

    public void SetFOV(MessageSetFOV record)
    {
        var camera = activeCamera;
        if (camera == null || !TryAmount(record.zoom, record.zoomVariable, out float target))
        {
            return;
        }

        StopChanges(camera);
        if (record.time != 0f)
        {
            TweenFov(camera, target, record.time, record.ease);
        }
        else
        {
            camera.FieldOfView = target;
        }
    }

    public void ChangeFOV(MessageZoom record)
    {
        var camera = activeCamera;
        if (camera == null || !TryAmount(record.zoom, record.zoomVariable, out float amount))
        {
            return;
        }

        // A zoom still running is cut short where it would have ended, so zooms never drift the view.
        if (zoomBase.TryGetValue(camera, out float earlierBase))
        {
            StopChanges(camera);
            camera.FieldOfView = earlierBase;
        }

        float start = camera.FieldOfView;
        zoomBase[camera] = start;
        if (record.time != 0f)
        {
            TweenFov(camera, start - amount, record.time, record.ease)
                .OnComplete(() => Revert(camera, start, record));
        }
        else
        {
            camera.FieldOfView = start - amount;
            Revert(camera, start, record);
        }
    }

    protected override void Start()
    {
        var found = new List<VirtualCamera>();
        foreach (var child in Node.Children)
        {
            var camera = child.GetComponent<VirtualCamera>();
            if (camera != null)
            {
                found.Add(camera);
                cameraFov[camera] = camera.FieldOfView;
            }
        }

        cameras = found.ToArray();
        if (activeCamera == null)
        {
            activeCamera = Array.Find(cameras, static c => c.Node.ActiveSelf) ?? (cameras.Length > 0 ? cameras[0] : null);
        }

        Observable.EveryValueChanged(this, static self => self.lookAt, Engine.UpdateFrames)
            .Where(static node => node != null)
            .Subscribe(this, static (node, self) => self.PointAt(node!))
            .AddTo(this);
        Observable.EveryValueChanged(this, static self => self.follow, Engine.UpdateFrames)
            .Where(static node => node != null)
            .Subscribe(this, static (node, self) => self.FollowNode(node!))
            .AddTo(this);

        foreach (var record in zoomList)
        {
            foreach (var message in record.message)
            {
                message.Published.Subscribe((self: this, record), static (_, state) => state.self.ChangeFOV(state.record)).AddTo(this);
            }
        }

        foreach (var record in fovList)
        {
            foreach (var message in record.message)
            {
                message.Published.Subscribe((self: this, record), static (_, state) => state.self.SetFOV(state.record)).AddTo(this);
            }
        }
    }

    private void PointAt(Node node)
    {
        foreach (var camera in cameras)
        {
            camera.LookAt = node.Transform;
        }
    }

    private void FollowNode(Node node)
    {
        foreach (var camera in cameras)
        {
            camera.Follow = node.Transform;
            camera.Transform.Position = node.Transform.Position;
        }
    }

    private void Revert(VirtualCamera camera, float start, MessageZoom record)
    {
        if (record.revertTime < 0f)
        {
            zoomBase.Remove(camera);
            return;
        }

        TweenFov(camera, start, record.revertTime, record.ease)
            .OnComplete(() => zoomBase.Remove(camera));
    }

    private void StopChanges(VirtualCamera camera)
    {
        Tween.KillTweensOf(camera);
        zoomBase.Remove(camera);
    }

    private static Tween TweenFov(VirtualCamera camera, float target, float time, Ease? ease)
    {
        var tween = Tween.To(() => camera.FieldOfView, value => camera.FieldOfView = value, target, time).SetTarget(camera);
        return ease is Ease chosen ? tween.SetEase(chosen) : tween;
    }

    private bool TryAmount(float zoom, Variables.FloatVariable? variable, out float amount)
    {
        if (zoom != 0f)
        {
            amount = zoom;
            return true;
        }

        if (variable == null)
        {
            Log.Warning($"CameraManager on {Name}: a zoom of 0 needs a zoom variable; nothing changes.", this);
            amount = 0f;
            return false;
        }

        amount = variable.Value;
        return true;
    }
}
