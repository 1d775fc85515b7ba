namespace SmoothieSprint.Platform.Tweening;

/// <summary>
/// The frame times of the tween updates that sleeping tweens have missed, so that a woken tween is
/// stepped through exactly the frames it slept through, with the very values the update saw. Equal
/// frames are kept as one run (a fixed step gives one run per time scale); the log is emptied
/// whenever no tween sleeps.
/// </summary>
internal sealed class TweenTimeLog
{
    private readonly List<float> scaled = new(64);
    private readonly List<float> unscaled = new(64);
    private readonly List<int> counts = new(64);

    // The log holds the updates after this one, up to the last.
    private long before;

    /// <summary>The last update the log holds.</summary>
    public long LastFrame { get; private set; }

    /// <summary>Forgets every update up to and including this one.</summary>
    public void StartAfter(long frame)
    {
        scaled.Clear();
        unscaled.Clear();
        counts.Clear();
        before = frame;
        LastFrame = frame;
    }

    public void Add(long frame, float scaledDelta, float unscaledDelta)
    {
        LastFrame = frame;
        int last = counts.Count - 1;

        // Compared bit for bit, so a run never stands for a frame that differed in the last digit.
        if (last >= 0
            && BitConverter.SingleToInt32Bits(scaled[last]) == BitConverter.SingleToInt32Bits(scaledDelta)
            && BitConverter.SingleToInt32Bits(unscaled[last]) == BitConverter.SingleToInt32Bits(unscaledDelta))
        {
            counts[last]++;
            return;
        }

        scaled.Add(scaledDelta);
        unscaled.Add(unscaledDelta);
        counts.Add(1);
    }

    /// <summary>Steps the tween through every logged update after <paramref name="after"/>, until it dies.</summary>
    public void Replay(TweenCore tween, long after)
    {
        long runStart = before + 1;
        for (int run = 0; run < counts.Count; run++)
        {
            long runEnd = runStart + counts[run];
            long frame = Math.Max(runStart, after + 1);
            if (frame < runEnd)
            {
                float scaledDelta = scaled[run];
                float unscaledDelta = unscaled[run];
                while (frame < runEnd)
                {
                    // Long stretches where nothing but time passes are summed up in one go.
                    frame += tween.LeapMissed(frame, runEnd - frame, scaledDelta, unscaledDelta);
                    if (frame < runEnd)
                    {
                        if (!tween.StepMissed(frame, scaledDelta, unscaledDelta))
                        {
                            return;
                        }

                        frame++;
                    }
                }
            }

            runStart = runEnd;
        }
    }
}
