using System.Numerics;
using SmoothieSprint.Platform.Tweening;

namespace SmoothieSprint.Tweens;

/// <summary>
/// Moves the target's local position to <see cref="endPos"/>. With loops it goes back and forth:
/// every completed forward run is rewound smoothly and then played forward again.
/// </summary>
public class Mover : TweenExt
{
    public Vector3 endPos;

    /// <summary>Forward runs completed over the component's life; the loop budget is spent once.</summary>
    public int loopsCount;

    public bool isPaused;

    private Tween moveTween;

    public override void Play()
    {
        isPaused = false;
        moveTween.Restart();
        HandleStart();
    }

    public override void Stop()
    {
        isPaused = true;
        moveTween.Pause();
    }

    public override void HandleComplete()
    {
        base.HandleComplete();
        if (isPaused)
        {
            return;
        }

        loopsCount++;
        if (loops < 0 || loopsCount < loops)
        {
            moveTween.SmoothRewind();
        }
    }

    /// <summary>Copies the target's local position into <see cref="endPos"/>.</summary>
    public void SetEndPos()
    {
        if (target != null)
        {
            endPos = target.LocalPosition;
        }
    }

    /// <summary>Puts the target at <see cref="endPos"/>.</summary>
    public void MoveToEndPos()
    {
        if (target != null)
        {
            target.LocalPosition = endPos;
        }
    }

    public Mover SetStartY(float y)
    {
        endPos.Y = y;
        return this;
    }

    protected override void CreateTween()
    {
        moveTween = target!.TweenLocalMove(endPos, duration)
            .SetEase(ease)
            .SetAutoKill(false)
            .OnComplete(HandleComplete)
            .OnRewind(HandleRewound)
            .Pause();
    }

    protected override void KillTweens() => moveTween.Kill();

    private void HandleRewound()
    {
        if (isPaused)
        {
            return;
        }

        moveTween.Restart();
        HandleStart();
    }
}
