using System.Numerics;
using SmoothieSprint.Platform.Tweening;

namespace SmoothieSprint.Tweens;

/// <summary>
/// Spins the target by <see cref="rotation"/> relative to its rotation at wake-up, or about its own
/// axes in local-add mode. Reports a completion per loop. Stays idle while switched off or while its
/// own node is deactivated.
/// </summary>
public class Rotator : TweenExt
{
    public Vector3 rotation;

    public RotateMode mode = RotateMode.Fast;

    /// <summary>The target's local Euler angles when the tween was built.</summary>
    public Vector3 defaultRotation;

    private Tween rotateTween;

    public override void Play()
    {
        if (!IsLive)
        {
            return;
        }

        rotateTween.Restart();
        HandleStart();
    }

    public override void Stop()
    {
        if (IsLive)
        {
            rotateTween.Pause();
        }
    }

    public override void Sleep() => rotateTween.Sleep();

    public override void Wake() => rotateTween.Wake();

    protected override void CreateTween()
    {
        defaultRotation = target!.LocalEulerAngles;
        var end = mode == RotateMode.LocalAxisAdd ? rotation : defaultRotation + rotation;
        rotateTween = target!.TweenLocalRotate(end, duration, mode)
            .SetEase(ease)
            .SetLoops(loops, loopType)
            .SetAutoKill(false)
            .OnStepComplete(HandleComplete)
            .Pause();
    }

    protected override void KillTweens() => rotateTween.Kill();

    private bool IsLive => Enabled && Node.ActiveSelf;
}
