using System.Numerics;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Tweening;

namespace SmoothieSprint.Tweens;

/// <summary>Swells the target's scale by <see cref="additionalScale"/> and lets it swing back.</summary>
public class PunchScaler : PunchTween
{
    public Vector3 additionalScale = new(0.25f, 0.25f, 0.25f);

    protected override Tween Punch(Transform punched) => punched.TweenPunchScale(additionalScale, duration, vibrato, elasticity);
}
