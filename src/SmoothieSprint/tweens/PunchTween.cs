using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Tweening;

namespace SmoothieSprint.Tweens;

/// <summary>
/// The shared part of the punch components: a kept punch tween whose loops are the tween's own, so
/// completion is reported once, after the last loop.
/// </summary>
public abstract class PunchTween : TweenExt
{
    public float elasticity = 0.5f;

    public int vibrato = 3;

    private Tween punchTween;

    public override void Play()
    {
        punchTween.Restart();
        HandleStart();
    }

    public override void Stop() => punchTween.Pause();

    public override void Sleep() => punchTween.Sleep();

    public override void Wake() => punchTween.Wake();

    /// <summary>The punch of this component's kind on the target.</summary>
    protected abstract Tween Punch(Transform punched);

    protected override void CreateTween()
    {
        punchTween = Punch(target!)
            .SetEase(ease)
            .SetLoops(loops, loopType)
            .SetDelay(delayy)
            .SetAutoKill(false)
            .OnComplete(HandleComplete)
            .Pause();
    }

    protected override void KillTweens() => punchTween.Kill();
}
