using System.Numerics;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Tweening;

namespace SmoothieSprint.Tweens;

/// <summary>Knocks the target's rotation by <see cref="offset"/> (Euler degrees) and lets it swing back.</summary>
public class PunchRotator : PunchTween
{
    public Vector3 offset = new(0f, 35f, 0f);

    protected override Tween Punch(Transform punched) => punched.TweenPunchRotation(offset, duration, vibrato, elasticity);
}
