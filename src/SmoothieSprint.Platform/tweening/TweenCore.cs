namespace SmoothieSprint.Platform.Tweening;

/// <summary>
/// One pooled tween: its settings, its place on the timeline and its callbacks. Handles (<see cref="Tween"/>)
/// remember the version they were made for; the version moves on when the tween is killed, so a handle
/// kept after that touches nothing, even once the object is reused for another tween.
/// </summary>
internal sealed class TweenCore
{
    // Frame times are floats, so loop ends are judged with a little slack; 10 microseconds is far below a frame.
    private const double Slack = 1e-5;

    private double elapsed;
    private double delayElapsed;
    private bool delayDone;
    private bool started;
    private bool playing;
    private bool backwards;
    private bool complete;
    private int completedLoops;

    // Bumped by every jump on the timeline, so a step whose callback restarted, rewound, completed or
    // killed the tween stops there instead of firing stale events.
    private int generation;
    private int loops = 1;

    private object? target;

    // The target's component and node, found once when it is set: the check for a destroyed target
    // runs for every live tween every frame and must not test the target's type each time.
    private Component? targetComponent;
    private Node? targetNode;

    // Likewise the node of the transform the track writes; a track is set up with its tween, before
    // the tween's first update.
    private Node? trackNode;
    private bool trackNodeKnown;

    // While a sleeper catches up, its writes are held back and only the last one is made.
    private bool catchingUp;
    private bool holdsWrite;
    private int heldLoop;
    private float heldProgress;

    private Ease ease;
    private float overshootOrAmplitude;
    private float period;
    private EaseCurve? curve;

    public TweenCore(TweenEngine owner) => Owner = owner;

    public TweenEngine Owner { get; }

    public TweenTrack Track { get; } = new();

    public int Version { get; private set; }

    public bool Alive { get; private set; }

    /// <summary>Place in the engine's order of tweens: the order they were made in.</summary>
    public long Serial { get; private set; }

    /// <summary>Not stepped by the engine until woken; its missed updates are replayed then.</summary>
    public bool Asleep { get; set; }

    public int SleepIndex { get; set; } = -1;

    /// <summary>In the engine's running list (a tween put to sleep stays there until the end of the update).</summary>
    public bool InRunning { get; set; }

    /// <summary>The last engine update this tween has had (or, for a new one, the update before its first).</summary>
    public long LastStepped { get; private set; }

    public float Duration { get; private set; }

    public float Delay { get; private set; }

    /// <summary>Loop count, -1 for endless. A tween without duration runs once: endless zero-length loops would hang the frame.</summary>
    public int Loops => Duration <= 0f ? 1 : loops;

    public LoopType LoopType { get; private set; }

    public bool IgnoreTimeScale { get; set; }

    public bool AutoKill { get; set; } = true;

    public object? Target
    {
        get => target;
        set
        {
            target = value;
            targetComponent = value as Component;
            targetNode = value switch
            {
                Node node => node,
                Transform transform => transform.Node,
                _ => null,
            };
        }
    }

    public Action? OnStart { get; set; }

    public Action? OnUpdate { get; set; }

    public Action? OnStepComplete { get; set; }

    public Action? OnComplete { get; set; }

    public Action? OnRewind { get; set; }

    public Action? OnKill { get; set; }

    public bool IsPlaying => Alive && playing && !complete;

    public bool IsComplete => complete;

    public bool IsBackwards => backwards;

    public int CompletedLoops => completedLoops;

    /// <summary>All loops, without the delay; infinity for an endless tween.</summary>
    public double TotalDuration => Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;

    public double ElapsedTotal => elapsed;

    public float ElapsedInLoop
    {
        get
        {
            if (Duration <= 0f)
            {
                return 0f;
            }

            if (complete && Loops > 0)
            {
                return Duration;
            }

            double loop = Math.Floor((elapsed + Slack) / Duration);
            return (float)Math.Clamp(elapsed - (loop * Duration), 0.0, Duration);
        }
    }

    public void Begin(float duration, Ease defaultEase, long serial, long frame)
    {
        Alive = true;
        Serial = serial;
        LastStepped = frame;
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        ease = defaultEase;
        overshootOrAmplitude = float.NaN;
        period = Easing.DefaultPeriod;
        playing = true;
    }

    /// <summary>Forgets everything, so a pooled tween holds on to no target or callback.</summary>
    public void Clear()
    {
        Track.Reset();
        trackNode = null;
        trackNodeKnown = false;
        elapsed = 0;
        delayElapsed = 0;
        delayDone = false;
        started = false;
        playing = false;
        backwards = false;
        complete = false;
        completedLoops = 0;
        curve = null;
        Duration = 0f;
        Delay = 0f;
        loops = 1;
        LoopType = LoopType.Restart;
        IgnoreTimeScale = false;
        AutoKill = true;
        Target = null;
        OnStart = null;
        OnUpdate = null;
        OnStepComplete = null;
        OnComplete = null;
        OnRewind = null;
        OnKill = null;
        holdsWrite = false;
        catchingUp = false;
    }

    public void SetEase(Ease value, float overshoot, float elasticPeriod)
    {
        ease = value;
        curve = null;
        overshootOrAmplitude = overshoot;
        period = float.IsFinite(elasticPeriod) && elasticPeriod > 0f ? elasticPeriod : Easing.DefaultPeriod;
    }

    public void SetEase(EaseCurve value) => curve = value;

    public void SetDelay(float value) => Delay = float.IsFinite(value) && value > 0f ? value : 0f;

    public void SetLoops(int loops, LoopType type)
    {
        // 0 means a single run and any negative count means endless.
        this.loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
    }

    public void Update(float scaledDelta, float unscaledDelta)
    {
        if (!Alive || Asleep)
        {
            return;
        }

        LastStepped = Owner.Frame;
        Step(scaledDelta, unscaledDelta);
    }

    /// <summary>Stops stepping the tween; its state stays as it is until <see cref="Wake"/> catches it up.</summary>
    public void Sleep()
    {
        if (Alive && !Asleep)
        {
            Owner.Sleep(this);
        }
    }

    /// <summary>Catches up on the updates slept through and joins the running tweens again, in its old place.</summary>
    public void Wake()
    {
        if (!Alive || !Asleep)
        {
            return;
        }

        CatchUp();
        if (Alive)
        {
            Owner.Wake(this);
        }
    }

    /// <summary>
    /// Brings a sleeper up to the last update: every update it missed is stepped again with the frame
    /// times that update had, callbacks and all, so it ends exactly where it would be had it run all
    /// along; only the value is written once, at the end, instead of once per update. Every control
    /// of a sleeper catches it up first, so a restart or a kill acts on the tween as it is now.
    /// </summary>
    public void CatchUp()
    {
        if (!Asleep || catchingUp || LastStepped >= Owner.Frame)
        {
            return;
        }

        if (TargetGone)
        {
            // Nothing to bring up to date; the next update or kill lets it go.
            LastStepped = Owner.Frame;
            return;
        }

        catchingUp = true;
        try
        {
            Owner.Replay(this);
        }
        finally
        {
            catchingUp = false;
            LastStepped = Owner.Frame;
        }

        if (holdsWrite)
        {
            holdsWrite = false;
            if (Alive)
            {
                ApplyLoop(heldLoop, heldProgress);
            }
        }
    }

    /// <summary>One missed update, stepped again while catching up; false once the tween has died.</summary>
    public bool StepMissed(long frame, float scaledDelta, float unscaledDelta)
    {
        if (!Alive)
        {
            return false;
        }

        LastStepped = frame;
        Step(scaledDelta, unscaledDelta);
        return Alive;
    }

    /// <summary>
    /// Steps over as many of the coming missed updates (all of the same frame time) as can be taken in
    /// one sum: while the tween only runs on within one loop, with no callback due and none watching
    /// every update, each update adds the frame time and nothing else happens. The sum equals the
    /// update-by-update additions bit for bit as long as none of them has to round, which is checked;
    /// otherwise, and near every loop end, the caller steps update by update. Returns how many it took.
    /// </summary>
    public long LeapMissed(long frame, long frames, float scaledDelta, float unscaledDelta)
    {
        if (!Alive || !trackNodeKnown || (trackNode != null && trackNode.IsDestroyed))
        {
            return 0;
        }

        float delta = IgnoreTimeScale ? unscaledDelta : scaledDelta;
        if (!playing || complete || delta <= 0f)
        {
            // Paused, done, or time stands still: the updates change nothing at all.
            LastStepped = frame + frames - 1;
            return frames;
        }

        if (!started || !delayDone || OnUpdate != null || Duration <= 0f || frames < 2)
        {
            return 0;
        }

        double step = delta;
        double duration = Duration;
        long leap;
        if (backwards)
        {
            // Each update takes the frame time off, until the start is reached.
            leap = Math.Min(frames, (long)Math.Floor((elapsed - Slack) / step) - 1);
            if (leap <= 0 || !AddsExactly(elapsed, step, leap) || elapsed - (leap * step) <= Slack)
            {
                return 0;
            }

            elapsed -= leap * step;
            completedLoops = Math.Min((int)Math.Floor((elapsed + Slack) / duration), Loops < 0 ? int.MaxValue : Loops);
        }
        else
        {
            // Up to the update before the next loop end (or the end of the last loop).
            double end = Math.Min((completedLoops + 1) * duration, TotalDuration);
            leap = Math.Min(frames, (long)Math.Floor((end - Slack - elapsed) / step) - 1);
            if (leap <= 0 || !AddsExactly(elapsed, step, leap))
            {
                return 0;
            }

            double reached = elapsed + (leap * step);
            if (reached >= TotalDuration - Slack || (int)Math.Floor((reached + Slack) / duration) != completedLoops)
            {
                return 0;
            }

            elapsed = reached;
        }

        LastStepped = frame + leap - 1;
        ApplyAt(finished: false);
        return leap;
    }

    /// <summary>Lets go of a sleeper whose target has been destroyed, as its next update would.</summary>
    public void DropIfTargetGone()
    {
        if (Alive && (TargetGone || (trackNodeKnown && trackNode != null && trackNode.IsDestroyed)))
        {
            Owner.Retire(this, quietly: true);
        }
    }

    private void Step(float scaledDelta, float unscaledDelta)
    {
        if (!trackNodeKnown)
        {
            trackNode = Track.Transform?.Node;
            trackNodeKnown = true;
        }

        if (TargetGone || (trackNode != null && trackNode.IsDestroyed))
        {
            Owner.Retire(this, quietly: true);
            return;
        }

        if (!playing || complete)
        {
            return;
        }

        float delta = IgnoreTimeScale ? unscaledDelta : scaledDelta;
        if (delta <= 0f)
        {
            return;
        }

        if (backwards)
        {
            StepBackward(delta);
        }
        else
        {
            StepForward(delta);
        }
    }

    public void Play()
    {
        CatchUp();
        if (!complete)
        {
            playing = true;
        }
    }

    public void Pause()
    {
        CatchUp();
        playing = false;
    }

    public void Restart(bool includeDelay)
    {
        CatchUp();
        generation++;
        GoToStart();
        delayElapsed = includeDelay ? 0 : Delay;
        playing = true;
    }

    public void Rewind()
    {
        CatchUp();
        generation++;
        bool moved = started || elapsed > 0 || delayElapsed > 0 || complete;
        GoToStart();
        playing = false;
        if (moved)
        {
            Invoke(OnRewind);
        }
    }

    public void SmoothRewind()
    {
        CatchUp();
        if (elapsed <= Slack)
        {
            Rewind();
            return;
        }

        generation++;
        backwards = true;
        complete = false;
        playing = true;
    }

    public void Complete()
    {
        CatchUp();
        if (!Alive || complete)
        {
            return;
        }

        int current = ++generation;
        if (!started)
        {
            started = true;
            delayDone = true;
            Track.Capture();
            Invoke(OnStart);
            if (current != generation || !Alive)
            {
                return;
            }
        }

        backwards = false;
        if (Loops < 0)
        {
            // An endless tween completes at the end of the loop it is in.
            ApplyLoop(completedLoops, 1f);
            completedLoops++;
            elapsed = (double)completedLoops * Duration;
        }
        else
        {
            elapsed = TotalDuration;
            completedLoops = Loops;
            ApplyLoop(Loops - 1, 1f);
        }

        Finish(current);
    }

    public void Kill(bool withCompletion)
    {
        CatchUp();
        if (!Alive)
        {
            return;
        }

        int version = Version;
        if (withCompletion)
        {
            Complete();
        }

        if (Alive && version == Version)
        {
            Owner.Retire(this, quietly: false);
        }
    }

    /// <summary>Called by the engine: the tween is dead from here on and every handle to it goes stale.</summary>
    public void MarkKilled(bool quietly)
    {
        Alive = false;
        Version++;
        generation++;
        playing = false;
        if (!quietly)
        {
            Invoke(OnKill);
        }
    }

    private void StepForward(float delta)
    {
        int current = generation;
        if (!delayDone)
        {
            delayElapsed += delta;
            if (delayElapsed < Delay - Slack)
            {
                return;
            }

            delta = (float)Math.Max(0.0, delayElapsed - Delay);
            delayDone = true;
        }

        if (!started)
        {
            started = true;
            Track.Capture();
            Invoke(OnStart);
            if (current != generation)
            {
                return;
            }
        }

        double total = TotalDuration;
        elapsed = Math.Min(elapsed + delta, total);
        bool finished = elapsed >= total - Slack;
        int loopsDone;
        if (finished)
        {
            elapsed = total;
            loopsDone = Loops;
        }
        else
        {
            loopsDone = (int)Math.Floor((elapsed + Slack) / Duration);
        }

        ApplyAt(finished);
        Invoke(OnUpdate);
        if (current != generation)
        {
            return;
        }

        while (completedLoops < loopsDone)
        {
            completedLoops++;
            Invoke(OnStepComplete);
            if (current != generation)
            {
                return;
            }
        }

        if (finished)
        {
            Finish(current);
        }
    }

    private void StepBackward(float delta)
    {
        int current = generation;
        elapsed = Math.Max(0.0, elapsed - delta);
        if (elapsed <= Slack)
        {
            GoToStart();
            playing = false;
            Invoke(OnUpdate);
            if (current == generation)
            {
                Invoke(OnRewind);
            }

            return;
        }

        completedLoops = Duration > 0f ? Math.Min((int)Math.Floor((elapsed + Slack) / Duration), Loops < 0 ? int.MaxValue : Loops) : 0;
        ApplyAt(finished: false);
        Invoke(OnUpdate);
    }

    private void Finish(int current)
    {
        complete = true;
        playing = false;
        Invoke(OnComplete);
        if (current == generation && Alive && AutoKill)
        {
            Owner.Retire(this, quietly: false);
        }
    }

    private void GoToStart()
    {
        elapsed = 0;
        completedLoops = 0;
        delayElapsed = 0;
        delayDone = false;
        started = false;
        backwards = false;
        complete = false;
        if (Track.Captured)
        {
            ApplyLoop(0, 0f);
        }
    }

    private void ApplyAt(bool finished)
    {
        if (finished || Duration <= 0f)
        {
            ApplyLoop(Math.Max(0, Loops - 1), 1f);
            return;
        }

        int loop = (int)Math.Floor((elapsed + Slack) / Duration);
        float progress = (float)Math.Clamp((elapsed - ((double)loop * Duration)) / Duration, 0.0, 1.0);
        ApplyLoop(loop, progress);
    }

    private void ApplyLoop(int loop, float progress)
    {
        if (!Track.Captured)
        {
            return;
        }

        if (catchingUp)
        {
            // The write is a function of these two alone, so the last one is all that must be made.
            holdsWrite = true;
            heldLoop = loop;
            heldProgress = progress;
            return;
        }

        int increments = 0;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            progress = 1f - progress;
        }
        else if (LoopType == LoopType.Incremental)
        {
            increments = loop;
        }

        float eased = curve != null ? curve(progress) : Easing.Evaluate(ease, progress, overshootOrAmplitude, period);
        Track.Apply(eased, increments, progress);
    }

    /// <summary>
    /// Whether adding (or taking off) <paramref name="step"/> <paramref name="times"/> times, one after
    /// the other, rounds nowhere: every partial sum is then a multiple of the finer of the two values'
    /// last bits and stays far below 2^53 of them, so the one multiplication gives the same bits.
    /// </summary>
    private static bool AddsExactly(double from, double step, long times)
    {
        int finest = LastBit(step);
        if (from > 0)
        {
            finest = Math.Min(finest, LastBit(from));
        }

        double limit = Math.ScaleB(1.0, 50 + finest);
        return from < limit && times * step < limit;
    }

    /// <summary>The exponent of the lowest set bit of a positive finite double.</summary>
    private static int LastBit(double value)
    {
        long bits = BitConverter.DoubleToInt64Bits(value);
        int exponent = (int)((bits >> 52) & 0x7FF);
        long mantissa = bits & 0xFFFFFFFFFFFFFL;
        if (exponent == 0)
        {
            // Subnormal: no hidden bit, the smallest exponent.
            return -1074 + System.Numerics.BitOperations.TrailingZeroCount(mantissa);
        }

        return exponent - 1075 + System.Numerics.BitOperations.TrailingZeroCount(mantissa | (1L << 52));
    }

    private bool TargetGone => (targetComponent != null && targetComponent.IsDestroyed) || (targetNode != null && targetNode.IsDestroyed);

    private static void Invoke(Action? callback)
    {
        if (callback == null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception exception)
        {
            // A faulty callback must not stop the other tweens of the frame.
            Log.Error($"A tween callback failed: {exception}");
        }
    }
}
