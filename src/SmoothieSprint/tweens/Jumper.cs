using System.Numerics;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Tweening;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tweens;

/// <summary>
/// Jumps the target in <see cref="jumpCount"/> hops of height <see cref="power"/>: to the world position
/// of <see cref="jumpTo"/> when it holds a transform, else to <see cref="endPos"/> in local coordinates.
/// The cached jump loops back and forth like the mover; a jump built per play runs once.
/// </summary>
public class Jumper : TweenExt
{
    public Vector3 endPos;

    public TransformVariableRef jumpTo = new();

    public float power = 3f;

    public int jumpCount = 1;

    public int loopsCount;

    public bool isPaused;

    private Tween cachedJump;

    private Tween currentJump;

    private Action? handleComplete;

    public void SetPower(float power) => this.power = power;

    public void SetTime(float time) => duration = time;

    public override void Play()
    {
        isPaused = false;
        HandleStart();
        if (useCachedTween)
        {
            currentJump = cachedJump;
            cachedJump.Restart();
            return;
        }

        if (target == null)
        {
            Log.Warning($"{Name}: the jumper has no target to jump", this);
            return;
        }

        currentJump = BuildJump().OnComplete(handleComplete ??= HandleComplete);
    }

    public override void Stop()
    {
        isPaused = true;
        currentJump.Pause();
    }

    /// <summary>Finishes the current jump at once: the target lands and completion is reported.</summary>
    public void Complete()
    {
        isPaused = false;
        currentJump.Complete();
    }

    public override void HandleComplete()
    {
        base.HandleComplete();
        if (isPaused)
        {
            return;
        }

        loopsCount++;

        // Only the jump built on waking knows how to start again after a rewind; a one-off jump
        // that played backwards would just end where it began.
        if ((loops < 0 || loopsCount < loops) && currentJump == cachedJump)
        {
            cachedJump.SmoothRewind();
        }
    }

    public void SetEndPos()
    {
        if (target != null)
        {
            endPos = target.LocalPosition;
        }
    }

    public void MoveToEndPos()
    {
        if (target != null)
        {
            target.LocalPosition = endPos;
        }
    }

    protected override void CreateTween()
    {
        cachedJump = BuildJump()
            .SetAutoKill(false)
            .OnComplete(HandleComplete)
            .OnRewind(HandleRewound)
            .Pause();
        currentJump = cachedJump;
    }

    protected override void KillTweens()
    {
        cachedJump.Kill();
        currentJump.Kill();
    }

    private Tween BuildJump()
    {
        var jumpTarget = jumpTo.Value;
        var jump = jumpTarget != null
            ? target!.TweenJump(jumpTarget.Position, power, jumpCount, duration)
            : target!.TweenLocalJump(endPos, power, jumpCount, duration);
        return jump.SetEase(ease);
    }

    private void HandleRewound()
    {
        if (isPaused)
        {
            return;
        }

        currentJump = cachedJump;
        cachedJump.Restart();
        HandleStart();
    }
}
