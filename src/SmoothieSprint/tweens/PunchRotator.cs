using System.Numerics;
using SmoothieSprint.Platform.Tweening;

namespace SmoothieSprint.Tweens;

/// <summary>
/// Knocks the target's rotation by <see cref="offset"/> (Euler degrees) and lets it swing back.
/// Loops are the tween's own; completion is reported once, after the last loop.
/// </summary>
public class PunchRotator : TweenExt
{
    public Vector3 offset = new(0f, 35f, 0f);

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
        punchTween = target!.TweenPunchRotation(offset, duration, vibrato, elasticity)
            .SetEase(ease)
            .SetLoops(loops, loopType)
            .SetDelay(delayy)
            .SetAutoKill(false)
            .OnComplete(HandleComplete)
            .Pause();
    }

    protected override void KillTweens() => punchTween.Kill();
}
