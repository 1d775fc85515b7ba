using System.Globalization;
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Tweening;
using SmoothieSprint.Utility;

namespace SmoothieSprint.Gameplay;

/// <summary>
/// A brief slow-mo (or speed-up) beat: eases time scale to <see cref="targetScale"/>, keeps it there
/// for <see cref="setFor"/> real seconds, then eases back to 1. The eases tick on game time, so
/// a deeper slow-down also stretches them. Changers never stack: a new ease halts whatever
/// time-scale ease is under way, leaving the scale where it got to.
/// </summary>
public class TimeScaleChanger : Component
{
    // Lets the hold end just after the ease down has had its full time.
    private const float RevertMargin = 0.001f;

    public float targetScale = 0.5f;

    /// <summary>Seconds of real time to hold <see cref="targetScale"/>.</summary>
    public float setFor = 0.5f;

    public float setTime = 0.2f;

    public float revertTime = 0.2f;

    /// <summary>Stay at <see cref="targetScale"/> until something else moves the scale.</summary>
    public bool setPermanent;

    public bool debug;

    /// <summary>Latest ease this changer started, whether toward the target or back to 1.</summary>
    public Tween tween;

    private Func<float>? readScale;
    private Action<float>? writeScale;

    public void ChangeTimeScale()
    {
        if (!Enabled || !Node.ActiveSelf)
        {
            return;
        }

        tween = EaseTimeScale(targetScale, setTime);
        if (!setPermanent)
        {
            Get.DelayRealtime(setTime + setFor + RevertMargin)
                .Subscribe(this, static (_, self) => self.RevertAutomatically())
                .AddTo(this);
        }

        if (debug)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "TimeScale = {0} --- {1}", targetScale, Node.Name), this);
        }
    }

    /// <summary>Eases back to 1 now; a pending automatic revert still follows later.</summary>
    public void Revert() => EaseTimeScale(1f, revertTime);

    private void RevertAutomatically()
    {
        // Stops an ease down that is still running (a long set time under a low scale), which would
        // otherwise finish after this ease and leave the game slowed for good.
        tween = EaseTimeScale(1f, revertTime);
        if (debug)
        {
            Log.Info("Reverting timeScale --- " + Node.Name, this);
            tween.OnComplete(() => Log.Info("Timescale = 1 --- " + Node.Name, this));
        }
    }

    private Tween EaseTimeScale(float scale, float duration)
    {
        var time = Engine.Time;
        Tween.KillTweensOf(time);
        return Tween.To(readScale ??= () => Engine.Time.TimeScale, writeScale ??= value => Engine.Time.TimeScale = value, scale, duration)
            .SetTarget(time);
    }
}
