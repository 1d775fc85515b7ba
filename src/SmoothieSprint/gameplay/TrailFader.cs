using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Platform.Tweening;

namespace SmoothieSprint.Gameplay;

/// <summary>
/// Fades a trail's width multiplier between <see cref="minWidth"/> (out) and <see cref="maxWidth"/> (in).
/// Each operation first finishes the fade still running, so calls never fight over the width.
/// </summary>
public class TrailFader : Component
{
    public TrailRenderer? trail;

    public float fadeTime = 1f;

    public float minWidth = 1f;

    public float maxWidth;

    private Tween widthTween;
    private Func<float>? readWidth;
    private Action<float>? writeWidth;

    public void FadeOut() => FadeTo(minWidth);

    public void FadeIn() => FadeTo(maxWidth);

    public void FadeOutInstant() => SetNow(minWidth);

    public void FadeInInstant() => SetNow(maxWidth);

    private void FadeTo(float width)
    {
        if (trail == null)
        {
            return;
        }

        widthTween.Kill(complete: true);
        widthTween = Tween.To(readWidth ??= ReadWidth, writeWidth ??= WriteWidth, width, fadeTime).SetTarget(trail);
    }

    private void SetNow(float width)
    {
        if (trail == null)
        {
            return;
        }

        widthTween.Kill(complete: true);
        trail.WidthMultiplier = width;
    }

    private float ReadWidth() => trail?.WidthMultiplier ?? 0f;

    private void WriteWidth(float width)
    {
        if (trail != null)
        {
            trail.WidthMultiplier = width;
        }
    }
}
