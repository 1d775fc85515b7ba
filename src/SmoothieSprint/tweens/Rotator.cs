using System.Numerics;
using SmoothieSprint.Platform.Tweening;

namespace SmoothieSprint.Tweens;

/// <summary>
/// Turns the target's local rotation by <see cref="rotation"/> from where it stood on waking (or, in the
/// local-add mode, adds it about the node's own axes). Every loop cycle reports a completion.
/// Plays and stops only while the component is enabled and its node's own flag is active.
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
