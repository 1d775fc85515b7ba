using System.Numerics;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Tweening;

namespace SmoothieSprint.Tweens;

/// <summary>Knocks the target's position by <see cref="offset"/> and lets it swing back.</summary>
public class PunchMover : PunchTween
{
    public Vector3 offset = new(0f, 1f, 0f);

    protected override Tween Punch(Transform punched) => punched.TweenPunchPosition(offset, duration, vibrato, elasticity);
}
