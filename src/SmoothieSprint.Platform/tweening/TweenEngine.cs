namespace SmoothieSprint.Platform.Tweening;

/// <summary>
/// Runs the engine's tweens in the update phase, after the timers. Tween objects are pooled: a killed
/// tween stays in the running list, marked dead, until the end of the next update, then goes back to the
/// pool; so nothing a callback does in the middle of an update can reuse an object still being walked.
/// </summary>
public sealed class TweenEngine
{
    private readonly List<TweenCore> running = new();
    private readonly Stack<TweenCore> pool = new();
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
                if (running[i].Alive)
                {
                    count++;
                }
            }

            return count;
        }
    }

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
            if (tween.Alive && ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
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
            if (running[i].Alive && ReferenceEquals(running[i].Target, target))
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
            if (running[i].Alive)
            {
                running[i].Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    internal TweenCore Create(float duration)
    {
        var tween = pool.Count > 0 ? pool.Pop() : new TweenCore(this);
        tween.Begin(duration, DefaultEase);
        running.Add(tween);
        return tween;
    }

    internal void Retire(TweenCore tween, bool quietly)
    {
        if (tween.Alive)
        {
            tween.MarkKilled(quietly);
        }
    }

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (updating)
        {
            return;
        }

        updating = true;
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
        }
    }

    private void ReturnDeadToPool()
    {
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var tween = running[i];
            if (tween.Alive)
            {
                running[kept++] = tween;
            }
            else
            {
                tween.Clear();
                pool.Push(tween);
            }
        }

        running.RemoveRange(kept, running.Count - kept);
    }
}
