using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Tweening;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tweens;

/// <summary>
/// Jumps the target in <see cref="jumpCount"/> hops of height <see cref="power"/>: to the world position
/// of <see cref="jumpTo"/> when it holds a transform, else to <see cref="BackAndForthTween.endPos"/> in
/// local coordinates. The cached jump loops back and forth like the mover; a jump built per play runs once.
/// </summary>
public class Jumper : BackAndForthTween
{
    public TransformVariableRef jumpTo = new();

    public float power = 3f;

    public int jumpCount = 1;

    // Made with the jumper, not at its first jump in the middle of a run.
    private readonly Action handleComplete;

    public Jumper() => handleComplete = HandleComplete;

    public void SetPower(float power) => this.power = power;

    public void SetTime(float time) => duration = time;

    public override void Play()
    {
        isPaused = false;
        HandleStart();
        if (useCachedTween)
        {
            RestartLooping();
            return;
        }

        if (target == null)
        {
            Log.Warning($"{Name}: the jumper has no target to jump", this);
            return;
        }

        Current = BuildTween().OnComplete(handleComplete);
    }

    /// <summary>Finishes the current jump at once: the target lands and completion is reported.</summary>
    public void Complete()
    {
        isPaused = false;
        Current.Complete();
    }

    protected override Tween BuildTween()
    {
        var jumpTarget = jumpTo.Value;
        var jump = jumpTarget != null
            ? target!.TweenJump(jumpTarget.Position, power, jumpCount, duration)
            : target!.TweenLocalJump(endPos, power, jumpCount, duration);
        return jump.SetEase(ease);
    }
}
