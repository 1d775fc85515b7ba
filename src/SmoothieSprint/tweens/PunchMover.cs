using System.Numerics;
using SmoothieSprint.Platform.Tweening;

namespace SmoothieSprint.Tweens;

/// <summary>
/// Knocks the target's position by <see cref="offset"/> and lets it swing back.
/// Loops are the tween's own; completion is reported once, after the last loop.
/// </summary>
public class PunchMover : TweenExt
{
    public Vector3 offset = new(0f, 1f, 0f);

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
        punchTween = target!.TweenPunchPosition(offset, duration, vibrato, elasticity)
            .SetEase(ease)
            .SetLoops(loops, loopType)
            .SetDelay(delayy)
            .SetAutoKill(false)
            .OnComplete(HandleComplete)
            .Pause();
    }

    protected override void KillTweens() => punchTween.Kill();
}
