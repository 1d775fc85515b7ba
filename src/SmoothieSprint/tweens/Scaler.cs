using System.Numerics;
using SmoothieSprint.Platform.Tweening;

namespace SmoothieSprint.Tweens;

/// <summary>
/// Tweens the target's local scale to <see cref="targetScale"/>, optionally popping up from zero.
/// Completion fires per loop plus once more when the tween finishes, so one plain play fires twice.
/// </summary>
public class Scaler : TweenExt
{
    public Vector3 targetScale;

    public bool fromZero;

    private Tween scaleTween;

    public override void Play()
    {
        scaleTween.Restart();
        HandleStart();
    }

    public override void Stop() => scaleTween.Pause();

    /// <summary>Copies the target's local scale into <see cref="targetScale"/>.</summary>
    public void SetCurrentScale()
    {
        if (target != null)
        {
            targetScale = target.LocalScale;
        }
    }

    protected override void CreateTween()
    {
        scaleTween = target!.TweenScale(targetScale, duration)
            .SetEase(ease)
            .SetLoops(loops, loopType)
            .SetAutoKill(false)
            .OnStepComplete(HandleComplete)
            .OnComplete(HandleComplete);
        if (fromZero)
        {
            scaleTween.From(Vector3.Zero);
            target!.LocalScale = Vector3.Zero;
        }

        scaleTween.Pause();
    }

    protected override void KillTweens() => scaleTween.Kill();
}
