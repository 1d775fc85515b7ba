using System.Numerics;

namespace SmoothieSprint.Platform.Tweening;

/// <summary>
/// A handle to a running tween, with the fluent settings and the controls. Handles are small values;
/// once the tween is killed (or completes and is dropped) every copy of its handle goes inactive and all
/// its calls do nothing, even after the pooled tween object has been reused for another tween.
/// The static members build value tweens on the current engine.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? core;
    private readonly int version;

    internal Tween(TweenCore core)
    {
        this.core = core;
        version = core.Version;
    }

    /// <summary>A handle that refers to no tween.</summary>
    public static Tween None => default;

    /// <summary>The tween is alive: not killed, and not dropped after completing.</summary>
    public bool IsActive => Live != null;

    public bool IsPlaying => Live?.IsPlaying ?? false;

    public bool IsComplete => Live?.IsComplete ?? false;

    /// <summary>Playing backwards towards the start (smooth rewind).</summary>
    public bool IsBackwards => Live?.IsBackwards ?? false;

    public int CompletedLoops => Live?.CompletedLoops ?? 0;

    public object? Target => Live?.Target;

    /// <summary>Asleep: left out of the engine's updates until <see cref="Wake"/>.</summary>
    public bool IsAsleep => core != null && core.Alive && core.Version == version && core.Asleep;

    // Whatever a handle reads or changes, it does so on the tween as it is now: a sleeper catches up first.
    private TweenCore? Live
    {
        get
        {
            if (core == null || !core.Alive || core.Version != version)
            {
                return null;
            }

            core.CatchUp();
            return core.Alive ? core : null;
        }
    }

    // Value tweens through a getter and a setter. The start is read when the tween first runs.
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        To(Engine.Current.Tweens, getter, setter, endValue, duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        To(Engine.Current.Tweens, getter, setter, endValue, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        To(Engine.Current.Tweens, getter, setter, endValue, duration);

    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        To(Engine.Current.Tweens, getter, setter, endValue, duration);

    /// <summary>A four-component value; for colours, RGBA in X, Y, Z, W.</summary>
    public static Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        To(Engine.Current.Tweens, getter, setter, endValue, duration);

    public static Tween To(TweenEngine engine, Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = engine.Create(duration);
        tween.Track.SetFloat(getter, setter, endValue);
        return new Tween(tween);
    }

    public static Tween To(TweenEngine engine, Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = engine.Create(duration);
        tween.Track.SetVector2(getter, setter, endValue);
        return new Tween(tween);
    }

    public static Tween To(TweenEngine engine, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = engine.Create(duration);
        tween.Track.SetVector3(getter, setter, endValue);
        return new Tween(tween);
    }

    public static Tween To(TweenEngine engine, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = engine.Create(duration);
        tween.Track.SetQuaternion(getter, setter, endValue);
        return new Tween(tween);
    }

    public static Tween To(TweenEngine engine, Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Build(engine, getter, setter, endValue, duration, onlyAlpha: false);

    /// <summary>A colour (RGBA) through any colour getter and setter.</summary>
    public static Tween Color(Func<Vector4> getter, Action<Vector4> setter, Vector4 endColor, float duration) =>
        Build(Engine.Current.Tweens, getter, setter, endColor, duration, onlyAlpha: false);

    /// <summary>The alpha of a colour only; red, green and blue are left as they are.</summary>
    public static Tween Fade(Func<Vector4> getter, Action<Vector4> setter, float endAlpha, float duration) =>
        Build(Engine.Current.Tweens, getter, setter, new Vector4(0f, 0f, 0f, endAlpha), duration, onlyAlpha: true);

    /// <summary>Kills every tween of the current engine with this target; returns how many.</summary>
    public static int KillTweensOf(object target, bool complete = false) => Engine.Current.Tweens.KillTweensOf(target, complete);

    public static int CountTweensOf(object target) => Engine.Current.Tweens.CountTweensOf(target);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);

    /// <summary>One loop's length with includeLoops false; all loops (infinity when endless) otherwise. Delay excluded.</summary>
    public float Duration(bool includeLoops = true)
    {
        var live = Live;
        if (live == null)
        {
            return 0f;
        }

        return includeLoops ? (float)live.TotalDuration : live.Duration;
    }

    /// <summary>Time played, delay excluded: in all loops, or within the current loop.</summary>
    public float Elapsed(bool includeLoops = true)
    {
        var live = Live;
        if (live == null)
        {
            return 0f;
        }

        return includeLoops ? (float)live.ElapsedTotal : live.ElapsedInLoop;
    }

    /// <summary>Elapsed as a fraction (0 to 1) of all loops, or of the current loop; endless tweens report the current loop.</summary>
    public float ElapsedPercentage(bool includeLoops = true)
    {
        var live = Live;
        if (live == null)
        {
            return 0f;
        }

        if (live.Duration <= 0f)
        {
            return live.IsComplete ? 1f : 0f;
        }

        if (includeLoops && live.Loops > 0)
        {
            return (float)Math.Clamp(live.ElapsedTotal / live.TotalDuration, 0.0, 1.0);
        }

        return live.ElapsedInLoop / live.Duration;
    }

    public Tween SetEase(Ease ease)
    {
        Live?.SetEase(ease, float.NaN, Easing.DefaultPeriod);
        return this;
    }

    /// <param name="overshootOrAmplitude">Back curves: the overshoot; Elastic curves: the amplitude.</param>
    public Tween SetEase(Ease ease, float overshootOrAmplitude, float period = Easing.DefaultPeriod)
    {
        Live?.SetEase(ease, overshootOrAmplitude, period);
        return this;
    }

    public Tween SetEase(EaseCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        Live?.SetEase(curve);
        return this;
    }

    /// <summary>Waits this long before the first run, and again after a restart or rewind.</summary>
    public Tween SetDelay(float seconds)
    {
        Live?.SetDelay(seconds);
        return this;
    }

    /// <param name="loops">How many runs: 0 and 1 both mean one; -1 (any negative) means endless.</param>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        Live?.SetLoops(loops, loopType);
        return this;
    }

    /// <summary>The end value is an offset from the start value. Set it before <see cref="From()"/>.</summary>
    public Tween SetRelative(bool relative = true)
    {
        var live = Live;
        if (live != null)
        {
            live.Track.Relative = relative;
        }

        return this;
    }

    /// <summary>Starts at the given end value (applied at once) and goes to the current value.</summary>
    public Tween From()
    {
        var live = Live;
        if (live == null)
        {
            return this;
        }

        if (live.Track.SupportsFrom)
        {
            live.Track.Flip();
        }
        else
        {
            Log.Warning($"From is ignored on a {live.Track.Kind} tween: it has no start of its own.");
        }

        return this;
    }

    /// <summary>Starts at this value (applied at once) instead of the current one.</summary>
    public Tween From(float startValue) => SetStart(new Vector4(startValue, 0f, 0f, 0f), Quaternion.Identity, false);

    public Tween From(Vector2 startValue) => SetStart(new Vector4(startValue, 0f, 0f), Quaternion.Identity, false);

    /// <summary>A start position, scale or vector; for Euler rotation tweens, start angles in degrees.</summary>
    public Tween From(Vector3 startValue) => SetStart(new Vector4(startValue, 0f), Quaternion.Identity, false);

    public Tween From(Vector4 startValue) => SetStart(startValue, Quaternion.Identity, false);

    public Tween From(Quaternion startValue) => SetStart(default, startValue, true);

    /// <summary>The object the tween is filed under, for killing by target. Transform shortcuts file under the transform.</summary>
    public Tween SetTarget(object? target)
    {
        var live = Live;
        if (live != null)
        {
            live.Target = target;
        }

        return this;
    }

    /// <summary>With true the tween runs in real time, whatever the time scale.</summary>
    public Tween SetUpdate(bool ignoreTimeScale)
    {
        var live = Live;
        if (live != null)
        {
            live.IgnoreTimeScale = ignoreTimeScale;
        }

        return this;
    }

    /// <summary>With false the tween is kept after completing, so it can be restarted or rewound.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        var live = Live;
        if (live != null)
        {
            live.AutoKill = autoKill;
        }

        return this;
    }

    /// <summary>When the tween starts from its beginning (after the delay), again after each restart or rewind.</summary>
    public Tween OnStart(Action? callback)
    {
        var live = Live;
        if (live != null)
        {
            live.OnStart = callback;
        }

        return this;
    }

    /// <summary>Every frame the tween writes its value.</summary>
    public Tween OnUpdate(Action? callback)
    {
        var live = Live;
        if (live != null)
        {
            live.OnUpdate = callback;
        }

        return this;
    }

    /// <summary>At the end of each loop, the last included.</summary>
    public Tween OnStepComplete(Action? callback)
    {
        var live = Live;
        if (live != null)
        {
            live.OnStepComplete = callback;
        }

        return this;
    }

    /// <summary>When the last loop ends, or on <see cref="Complete"/>.</summary>
    public Tween OnComplete(Action? callback)
    {
        var live = Live;
        if (live != null)
        {
            live.OnComplete = callback;
        }

        return this;
    }

    /// <summary>When a rewind puts the tween back at its start (at once, or at the end of a smooth rewind).</summary>
    public Tween OnRewind(Action? callback)
    {
        var live = Live;
        if (live != null)
        {
            live.OnRewind = callback;
        }

        return this;
    }

    /// <summary>When the tween is killed or dropped after completing. Not called when its target was destroyed.</summary>
    public Tween OnKill(Action? callback)
    {
        var live = Live;
        if (live != null)
        {
            live.OnKill = callback;
        }

        return this;
    }

    /// <summary>
    /// Leaves the tween out of the engine's updates: it costs nothing per frame and writes nothing
    /// while asleep. <see cref="Wake"/> (or any other call on the handle) first steps it through every
    /// update it missed, with the frame times those updates had and its callbacks as they come, then
    /// writes its value once: it ends exactly where it would be had it run all along. Waking costs one
    /// step per missed update; meant for tweens nothing is watching while they sleep.
    /// </summary>
    public Tween Sleep()
    {
        var live = Live;
        live?.Sleep();
        return this;
    }

    /// <summary>Catches a sleeping tween up and has the engine step it again from the next update on.</summary>
    public Tween Wake()
    {
        if (core != null && core.Alive && core.Version == version)
        {
            core.Wake();
        }

        return this;
    }

    public Tween Pause()
    {
        Live?.Pause();
        return this;
    }

    /// <summary>Resumes a paused tween in the direction it was going.</summary>
    public Tween Play()
    {
        Live?.Play();
        return this;
    }

    /// <summary>Back to the start and playing forward, the delay again unless told otherwise.</summary>
    public Tween Restart(bool includeDelay = true)
    {
        Live?.Restart(includeDelay);
        return this;
    }

    /// <summary>Back to the start at once, paused.</summary>
    public Tween Rewind()
    {
        Live?.Rewind();
        return this;
    }

    /// <summary>Plays backwards from where it is to the start at the same speed, then pauses and fires OnRewind.</summary>
    public Tween SmoothRewind()
    {
        Live?.SmoothRewind();
        return this;
    }

    /// <summary>Jumps to the end and fires completion (an endless tween ends its current loop).</summary>
    public void Complete() => Live?.Complete();

    public void Kill(bool complete = false) => Live?.Kill(complete);

    public bool Equals(Tween other) => ReferenceEquals(core, other.core) && version == other.version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(core, version);

    private static Tween Build(TweenEngine engine, Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration, bool onlyAlpha)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = engine.Create(duration);
        tween.Track.SetVector4(getter, setter, endValue, onlyAlpha);
        return new Tween(tween);
    }

    private Tween SetStart(Vector4 value, Quaternion rotation, bool valueIsRotation)
    {
        var live = Live;
        if (live == null)
        {
            return this;
        }

        if (live.Track.SupportsFrom)
        {
            live.Track.SetStart(value, rotation, valueIsRotation);
        }
        else
        {
            Log.Warning($"From is ignored on a {live.Track.Kind} tween: it has no start of its own.");
        }

        return this;
    }
}
