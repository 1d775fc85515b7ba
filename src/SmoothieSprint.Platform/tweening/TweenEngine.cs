namespace SmoothieSprint.Platform.Tweening;

/// <summary>
/// Runs the engine's tweens in the update phase, after the timers. Tween objects are pooled: a killed
/// tween stays in the running list, marked dead, until the end of the next update, then goes back to the
/// pool; so nothing a callback does in the middle of an update can reuse an object still being walked.
/// A sleeping tween leaves the running list and costs nothing per frame; the frames it misses are
/// logged, and waking steps it through them (see <see cref="Tween.Sleep"/>).
/// </summary>
public sealed class TweenEngine
{
    // In the order the tweens were made, which is the order they are stepped in.
    private readonly List<TweenCore> running = new();
    private readonly Stack<TweenCore> pool = new();
    private readonly List<TweenCore> sleeping = new();
    private readonly List<TweenCore> woken = new();
    private readonly List<TweenCore> killedAsleep = new();
    private readonly TweenTimeLog missed = new();
    private long nextSerial;
    private int sweep;
    private bool updating;

    /// <summary>The easing of every tween that does not set its own.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens that are alive (playing, paused, or complete and kept).</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < running.Count; i++)
            {
                if (running[i].Alive && !running[i].Asleep)
                {
                    count++;
                }
            }

            return count + sleeping.Count;
        }
    }

    /// <summary>Tweens asleep: alive, but not stepped until woken.</summary>
    public int SleepingCount => sleeping.Count;

    /// <summary>Counts the updates, so a sleeping tween knows which ones it missed.</summary>
    internal long Frame { get; private set; }

    /// <summary>Tween objects waiting in the pool for reuse.</summary>
    public int PooledCount => pool.Count;

    /// <summary>Kills every live tween whose target is this object and returns how many there were.</summary>
    /// <param name="complete">Jump each to its end and fire its completion first.</param>
    public int KillTweensOf(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = running[i];
            if (tween.Alive && !tween.Asleep && ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        // Killing takes a sleeper out of the list, so it is walked from the end.
        for (int i = sleeping.Count - 1; i >= 0; i--)
        {
            if (i < sleeping.Count && ReferenceEquals(sleeping[i].Target, target))
            {
                sleeping[i].Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>How many live tweens have this target.</summary>
    public int CountTweensOf(object target)
    {
        int found = 0;
        for (int i = 0; i < running.Count; i++)
        {
            if (running[i].Alive && !running[i].Asleep && ReferenceEquals(running[i].Target, target))
            {
                found++;
            }
        }

        for (int i = 0; i < sleeping.Count; i++)
        {
            if (ReferenceEquals(sleeping[i].Target, target))
            {
                found++;
            }
        }

        return found;
    }

    /// <summary>Kills every live tween and returns how many there were.</summary>
    public int KillAll(bool complete = false)
    {
        int killed = 0;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            if (running[i].Alive && !running[i].Asleep)
            {
                running[i].Kill(complete);
                killed++;
            }
        }

        for (int i = sleeping.Count - 1; i >= 0; i--)
        {
            if (i < sleeping.Count)
            {
                sleeping[i].Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    internal TweenCore Create(float duration)
    {
        var tween = pool.Count > 0 ? pool.Pop() : new TweenCore(this);
        tween.Begin(duration, DefaultEase, nextSerial++, Frame);
        tween.InRunning = true;
        running.Add(tween);
        return tween;
    }

    /// <summary>Takes the tween out of the frame's work; it keeps its place in the order for when it wakes.</summary>
    internal void Sleep(TweenCore tween)
    {
        tween.Asleep = true;
        tween.SleepIndex = sleeping.Count;
        sleeping.Add(tween);
    }

    /// <summary>Puts a tween that has caught up back among the running ones, in its old place.</summary>
    internal void Wake(TweenCore tween)
    {
        LeaveSleeping(tween);
        if (tween.InRunning)
        {
            return;
        }

        if (updating)
        {
            // The running list is being walked: the tween joins it once the walk is over.
            woken.Add(tween);
        }
        else
        {
            Insert(tween);
        }
    }

    /// <summary>Steps a sleeper through the updates it missed, with its writes held back (see <see cref="TweenCore.CatchUp"/>).</summary>
    internal void Replay(TweenCore tween) => missed.Replay(tween, tween.LastStepped);

    internal void Retire(TweenCore tween, bool quietly)
    {
        if (!tween.Alive)
        {
            return;
        }

        if (tween.Asleep)
        {
            // Out of the sleepers at once; it goes back to the pool after the next update, like any killed tween.
            LeaveSleeping(tween);
            if (!tween.InRunning)
            {
                killedAsleep.Add(tween);
            }
        }

        tween.MarkKilled(quietly);
    }

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (updating)
        {
            return;
        }

        updating = true;
        Frame++;
        if (sleeping.Count == 0)
        {
            missed.StartAfter(Frame - 1);
        }

        // Logged before the walk: a tween put to sleep by a callback of this update may not have had its step yet.
        missed.Add(Frame, deltaTime, unscaledDeltaTime);
        if (sleeping.Count > 0)
        {
            // One sleeper a frame is looked at, so one whose target is gone does not sleep for ever.
            sweep = sweep + 1 < sleeping.Count ? sweep + 1 : 0;
            sleeping[sweep].DropIfTargetGone();
        }

        try
        {
            // Tweens made by callbacks during this update wait for the next frame.
            int count = running.Count;
            for (int i = 0; i < count; i++)
            {
                running[i].Update(deltaTime, unscaledDeltaTime);
            }
        }
        finally
        {
            updating = false;
            ReturnDeadToPool();
            for (int i = 0; i < woken.Count; i++)
            {
                if (woken[i].Alive && !woken[i].Asleep && !woken[i].InRunning)
                {
                    Insert(woken[i]);
                }
            }

            woken.Clear();
        }
    }

    private void LeaveSleeping(TweenCore tween)
    {
        if (!tween.Asleep)
        {
            return;
        }

        // Sleepers are never walked in order, so the last one takes the leaver's place.
        int index = tween.SleepIndex;
        int last = sleeping.Count - 1;
        var moved = sleeping[last];
        sleeping[index] = moved;
        moved.SleepIndex = index;
        sleeping.RemoveAt(last);
        tween.Asleep = false;
        tween.SleepIndex = -1;
    }

    private void Insert(TweenCore tween)
    {
        int low = 0;
        int high = running.Count;
        while (low < high)
        {
            int middle = (low + high) >> 1;
            if (running[middle].Serial < tween.Serial)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        running.Insert(low, tween);
        tween.InRunning = true;
    }

    private void ReturnDeadToPool()
    {
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var tween = running[i];
            if (tween.Alive && !tween.Asleep)
            {
                running[kept++] = tween;
            }
            else if (tween.Alive)
            {
                tween.InRunning = false;
            }
            else
            {
                tween.InRunning = false;
                tween.Clear();
                pool.Push(tween);
            }
        }

        running.RemoveRange(kept, running.Count - kept);
        for (int i = 0; i < killedAsleep.Count; i++)
        {
            killedAsleep[i].Clear();
            pool.Push(killedAsleep[i]);
        }

        killedAsleep.Clear();
    }
}
