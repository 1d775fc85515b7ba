/*
 * Start collects the cameras, records their views, settles on an active one and then subscribes to
 * the targets and messages. A changed lookAt or follow is noticed by per-frame polling and copied
 * to all collected cameras, whereas a message reaches ChangeFOV or SetFOV, which touch only the
 * active one. Both pass the change to that camera's CameraFovTweens, as ResetZoom does, so a new
 * change replaces the running one instead of competing with it.
 */
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;

namespace SmoothieSprint.Managers;

/// <summary>
/// The rig of virtual cameras: one shared pair of targets for every camera, one camera live at a
/// time, and short zooms on the live one when the game asks for them.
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
    /// <summary>
    /// Start fills this with each camera's view before any message can change it. SetFOV leaves it
    /// alone, so ResetZoom undoes absolute settings as well as zooms.
    /// </summary>
    public Dictionary<VirtualCamera, float> cameraFov = new();

    // One set of field-of-view tweens per camera, made when the camera is first changed.
    private readonly Dictionary<VirtualCamera, CameraFovTweens> changes = new();
    private bool warnedNoCamera;

    public void SetActiveCamera(VirtualCamera camera)
    {
        foreach (var each in cameras)
        {
            each.Node.SetActive(false);
        }

        // Comes after the loop because the chosen camera is normally among those just switched
        // off. The hook runs last, so its listeners already see the new activeCamera.
        camera.Node.SetActive(true);
        activeCamera = camera;
        onActiveCameraChanged.Invoke();
    }

    public void ResetZoom()
    {
        // Goes through all the cameras, not just the active one, because a zoom stays with the
        // camera it began on.
        foreach (var camera in cameras)
        {
            if (cameraFov.TryGetValue(camera, out float recorded) && camera.FieldOfView != recorded)
            {
                ChangesOf(camera).Set(recorded, ResetTime, null);
            }
        }
    }

    public void SetFOV(MessageSetFOV record)
    {
        var camera = ActiveOrWarn();
        if (camera == null || !TryAmount(record.zoom, record.zoomVariable, out float target))
        {
            return;
        }

        // The amount is the view itself here: 40 gives a view of 40, whereas a zoom of 40 from a
        // view of 60 would give 20.
        ChangesOf(camera).Set(target, record.time, record.ease);
    }

    /// <summary>
    /// With an amount of 10 and a view of 60, the view goes to 50 and back to 60. A repeat during
    /// that zoom again aims for 50 and returns to 60, not to the view it interrupted.
    /// </summary>
    public void ChangeFOV(MessageZoom record)
    {
        var camera = ActiveOrWarn();
        if (camera == null || !TryAmount(record.zoom, record.zoomVariable, out float amount))
        {
            return;
        }

        // The tweens keep the camera of this moment, even if another one becomes active meanwhile.
        ChangesOf(camera).Zoom(amount, record.time, record.revertTime, record.ease);
    }

    /// <summary>The view the camera's zoom in progress will return to; null when none is under way.</summary>
    public float? ZoomReturnOf(VirtualCamera camera) => changes.TryGetValue(camera, out var tweens) ? tweens.ReturnTo : null;

    protected override void Start()
    {
        var found = new List<VirtualCamera>();
        // Only direct children are searched; a camera deeper in the rig is not collected.
        foreach (var child in Node.Children)
        {
            var camera = child.GetComponent<VirtualCamera>();
            if (camera != null)
            {
                found.Add(camera);
                cameraFov[camera] = camera.FieldOfView;
                // Called for its side effect: the tweens and their delegates are stored now, so
                // the first zoom need not create them.
                ChangesOf(camera);
            }
        }

        cameras = found.ToArray();
        // A camera assigned beforehand wins, then the first whose node is switched on, then the
        // first of all; with no cameras it stays null. No node is switched and the hook does not
        // run.
        if (activeCamera == null)
        {
            activeCamera = Array.Find(cameras, static c => c.Node.ActiveSelf) ?? (cameras.Length > 0 ? cameras[0] : null);
        }

        // The present value is emitted on subscribing, so cameras must be filled by now for a
        // target set in advance to reach them. Nulls are dropped, so clearing the field leaves the
        // cameras on their last target.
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

            // From the target's own place the first damped shot would be a close-up of it.
            camera.Cut();
        }
    }

    /// <summary>
    /// There must be one set per camera, since a set stops only its own tween; two sets would both
    /// write the same view. Creating on demand also covers an active camera that Start did not
    /// collect.
    /// </summary>
    private CameraFovTweens ChangesOf(VirtualCamera camera)
    {
        if (!changes.TryGetValue(camera, out var tweens))
        {
            tweens = new CameraFovTweens(camera);
            changes[camera] = tweens;
        }

        return tweens;
    }

    private VirtualCamera? ActiveOrWarn()
    {
        if (activeCamera != null)
        {
            return activeCamera;
        }

        if (!warnedNoCamera)
        {
            warnedNoCamera = true;
            Log.Warning($"CameraManager on {Name}: a zoom or field-of-view message came while no camera is active; it changes nothing (give the rig a camera or call SetActiveCamera).", this);
        }

        return null;
    }

    /// <summary>
    /// A zoom of 0 means "read the variable", at the moment the message arrives: 0 with a variable
    /// at 15 yields 15, while 5 ignores the variable. A variable holding 0 is accepted as it is.
    /// </summary>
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
