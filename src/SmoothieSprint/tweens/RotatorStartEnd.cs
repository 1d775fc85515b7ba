/*
 * Chains two one-off rotation tweens into a round trip: Play starts the outward leg, its
 * completion starts the return leg, and the return leg's completion counts a loop and may start
 * again. Legs are built when run, so changes to the angles, duration or ease take effect from the
 * next leg built. Stop kills both legs, and a later Play sets out from the rotation reached.
 */
using System.Numerics;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Tweening;

namespace SmoothieSprint.Tweens;

/// <summary>
/// Turns the target's local rotation out to <see cref="endRotation"/> and back to <see cref="startRotation"/>,
/// each leg from wherever the target stands at that moment. Its runs report through the hooks only:
/// nothing is emitted on <see cref="TweenExt.Started"/> or <see cref="TweenExt.Completed"/>.
/// </summary>
public class RotatorStartEnd : TweenExt
{
    public Vector3 startRotation;

    public Vector3 endRotation;

    /// <summary>
    /// Round trips finished; Play does not reset it, so once the budget is spent each further Play
    /// makes a single trip.
    /// </summary>
    public int loopsCount;

    public bool isPaused;

    private Tween outwardTween;

    private Tween returnTween;

    /// <summary>
    /// Created on first use and kept, so that looping does not allocate a new delegate for each
    /// leg.
    /// </summary>
    private Action? handleOutwardComplete;

    private Action? handleReturnComplete;

    public override void Play()
    {
        isPaused = false;
        RunOutward();
        onStart.Invoke();
    }

    public override void Stop()
    {
        isPaused = true;
        outwardTween.Kill();
        returnTween.Kill();
    }

    public void SetStartRotation()
    {
        if (target != null)
        {
            startRotation = target.LocalEulerAngles;
        }
    }

    public void SetEndRotation()
    {
        if (target != null)
        {
            endRotation = target.LocalEulerAngles;
        }
    }

    public void MoveToStartRotation()
    {
        if (target != null)
        {
            target.LocalEulerAngles = startRotation;
        }
    }

    // The legs are built when they are run.
    protected override void CreateTween()
    {
    }

    protected override void KillTweens()
    {
        outwardTween.Kill();
        returnTween.Kill();
    }

    private void RunOutward()
    {
        if (isPaused)
        {
            return;
        }

        // A leg still active is resumed, not doubled by a second tween on the same rotation.
        if (outwardTween.IsActive)
        {
            outwardTween.Play();
            return;
        }

        outwardTween = BuildLeg(endRotation, handleOutwardComplete ??= HandleOutwardComplete);
    }

    private void HandleOutwardComplete()
    {
        if (returnTween.IsActive)
        {
            returnTween.Play();
            return;
        }

        returnTween = BuildLeg(startRotation, handleReturnComplete ??= HandleReturnComplete);
    }

    private void HandleReturnComplete()
    {
        // Runs before the pause check, so a hook that calls Stop prevents the next trip.
        onComplete.Invoke();
        if (isPaused)
        {
            return;
        }

        loopsCount++;
        // With loops at 3, counts 1 and 2 start another trip and 3 ends it; 0 and 1 both give one
        // trip.
        if (loops < 0 || loopsCount < loops)
        {
            RunOutward();
        }
    }

    private Tween BuildLeg(Vector3 endEuler, Action whenDone)
    {
        if (target == null)
        {
            Log.Warning($"{Name}: the rotator has no target to turn", this);
            // No completion callback is attached here, so the chain ends at this leg.
            return Tween.None;
        }

        return target.TweenLocalRotate(endEuler, duration, RotateMode.Fast)
            .SetEase(ease)
            .OnComplete(whenDone);
    }
}
