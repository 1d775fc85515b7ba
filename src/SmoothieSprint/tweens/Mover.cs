using SmoothieSprint.Platform.Tweening;

namespace SmoothieSprint.Tweens;

/// <summary>Moves the target's local position to <see cref="BackAndForthTween.endPos"/>, back and forth with loops.</summary>
public class Mover : BackAndForthTween
{
    public override void Play()
    {
        isPaused = false;
        RestartLooping();
        HandleStart();
    }

    public Mover SetStartY(float y)
    {
        endPos.Y = y;
        return this;
    }

    protected override Tween BuildTween() => target!.TweenLocalMove(endPos, duration).SetEase(ease);
}
