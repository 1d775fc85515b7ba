using System.Numerics;
using SmoothieSprint.Platform.Tweening;

namespace SmoothieSprint.Tweens;

/// <summary>
/// A tween towards <see cref="endPos"/> that goes back and forth with loops: the tween built on
/// waking is rewound smoothly after every completed forward run and then played forward again,
/// until the loop budget is spent. The mover and the jumper differ only in the tween they build.
/// </summary>
public abstract class BackAndForthTween : TweenExt
{
    public Vector3 endPos;

    /// <summary>Forward runs completed over the component's life; the loop budget is spent once.</summary>
    public int loopsCount;

    public bool isPaused;

    private Tween looping;

    /// <summary>The tween playing now: the one built on waking, or a one-off.</summary>
    protected Tween Current { get; set; }

    public override void Stop()
    {
        isPaused = true;
        Current.Pause();
    }

    public override void HandleComplete()
    {
        base.HandleComplete();
        if (isPaused)
        {
            return;
        }

        loopsCount++;

        // Only the tween built on waking knows how to start again after a rewind; a one-off that
        // played backwards would just end where it began.
        if ((loops < 0 || loopsCount < loops) && Current == looping)
        {
            looping.SmoothRewind();
        }
    }

    public override void Sleep()
    {
        looping.Sleep();
        Current.Sleep();
    }

    public override void Wake()
    {
        looping.Wake();
        Current.Wake();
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

    /// <summary>The forward run, built on waking for keeps and, by the jumper, per play.</summary>
    protected abstract Tween BuildTween();

    /// <summary>Plays the tween built on waking from its start.</summary>
    protected void RestartLooping()
    {
        Current = looping;
        looping.Restart();
    }

    protected override void CreateTween()
    {
        looping = BuildTween()
            .SetAutoKill(false)
            .OnComplete(HandleComplete)
            .OnRewind(HandleRewound)
            .Pause();
        Current = looping;
    }

    protected override void KillTweens()
    {
        looping.Kill();
        Current.Kill();
    }

    private void HandleRewound()
    {
        if (isPaused)
        {
            return;
        }

        RestartLooping();
        HandleStart();
    }
}
