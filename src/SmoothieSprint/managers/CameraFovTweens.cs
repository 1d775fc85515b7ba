using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Platform.Tweening;

namespace SmoothieSprint.Managers;

/// <summary>
/// The field-of-view changes of one camera. Only one runs at a time: a new change takes over from the
/// current view. A zoom that cuts short an earlier one keeps that one's starting view as the view to
/// return to, so a burst of pickups neither jumps the view nor walks it away. The delegates are made
/// once per camera, and the tweens come from the engine's pool, so a zoom allocates nothing.
/// </summary>
internal sealed class CameraFovTweens
{
    private readonly VirtualCamera camera;
    private readonly Func<float> read;
    private readonly Action<float> write;
    private readonly Action zoomReached;
    private readonly Action returned;

    private Tween running;
    private bool zooming;
    private float returnTo;
    private float revertTime;
    private Ease revertEase;

    public CameraFovTweens(VirtualCamera camera)
    {
        this.camera = camera;
        read = () => camera.FieldOfView;
        write = value => camera.FieldOfView = value;
        zoomReached = Revert;
        returned = () => zooming = false;
    }

    /// <summary>The view a zoom in progress returns to; null when no zoom is under way.</summary>
    public float? ReturnTo => zooming ? returnTo : null;

    /// <summary>Narrows the view by <paramref name="amount"/> degrees, then (for a revert time of 0 or more) widens it back.</summary>
    public void Zoom(float amount, float time, float revertSeconds, Ease ease)
    {
        float from = zooming ? returnTo : camera.FieldOfView;
        running.Kill();
        zooming = true;
        returnTo = from;
        revertTime = revertSeconds;
        revertEase = ease;
        if (time != 0f)
        {
            running = TweenTo(from - amount, time, ease).OnComplete(zoomReached);
            return;
        }

        camera.FieldOfView = from - amount;
        Revert();
    }

    /// <summary>Goes to an absolute view, at once for a time of 0; any zoom under way is dropped.</summary>
    public void Set(float target, float time, Ease? ease)
    {
        running.Kill();
        zooming = false;
        if (time != 0f)
        {
            running = TweenTo(target, time, ease);
            return;
        }

        camera.FieldOfView = target;
    }

    private void Revert()
    {
        // A negative revert time keeps the zoomed view.
        if (revertTime < 0f)
        {
            zooming = false;
            return;
        }

        if (revertTime == 0f)
        {
            zooming = false;
            camera.FieldOfView = returnTo;
            return;
        }

        running = TweenTo(returnTo, revertTime, revertEase).OnComplete(returned);
    }

    private Tween TweenTo(float target, float time, Ease? ease)
    {
        var tween = Tween.To(read, write, target, time).SetTarget(camera);
        return ease is Ease chosen ? tween.SetEase(chosen) : tween;
    }
}
