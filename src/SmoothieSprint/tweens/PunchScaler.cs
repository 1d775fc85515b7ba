using System.Numerics;
using SmoothieSprint.Platform.Tweening;

namespace SmoothieSprint.Tweens;

/// <summary>
/// Swells the target's scale by <see cref="additionalScale"/> and lets it swing back.
/// Loops are the tween's own; completion is reported once, after the last loop.
/// </summary>
public class PunchScaler : TweenExt
{
    public Vector3 additionalScale = new(0.25f, 0.25f, 0.25f);

    public float elasticity = 0.5f;

    public int vibrato = 3;

    private Tween punchTween;

    public override void Play()
    {
        punchTween.Restart();
        HandleStart();
    }

    public override void Stop() => punchTween.Pause();

    protected override void CreateTween()
    {
        punchTween = target!.TweenPunchScale(additionalScale, duration, vibrato, elasticity)
            .SetEase(ease)
            .SetLoops(loops, loopType)
            .SetDelay(delayy)
            .SetAutoKill(false)
            .OnComplete(HandleComplete)
            .Pause();
    }

    protected override void KillTweens() => punchTween.Kill();
}
