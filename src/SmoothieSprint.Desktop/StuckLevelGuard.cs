namespace SmoothieSprint.Desktop;

/// <summary>
/// Tells when an autoplay level has run too long to be still playing: too much game time, or too
/// many frames. Frames count too because a tiny step makes game time crawl, and a run that crawls
/// would never reach the time limit.
/// </summary>
public sealed class StuckLevelGuard
{
    public const double DefaultSeconds = 600;

    /// <summary>A level at the smallest step (1 ms) still ends long before this; at 60 frames a second the time limit comes first.</summary>
    public const long DefaultFrames = 200_000;

    private readonly double seconds;
    private readonly long frames;
    private double secondsRun;
    private long framesRun;

    public StuckLevelGuard(double seconds = DefaultSeconds, long frames = DefaultFrames)
    {
        this.seconds = seconds;
        this.frames = frames;
    }

    /// <summary>A level has ended; the next one starts counting from nothing.</summary>
    public void Reset()
    {
        secondsRun = 0;
        framesRun = 0;
    }

    /// <summary>Counts one frame of this many seconds; true once either limit is reached.</summary>
    public bool Advance(float step)
    {
        framesRun++;
        secondsRun += step;
        return secondsRun >= seconds || framesRun >= frames;
    }

    /// <summary>Why the level counts as stuck, for the log.</summary>
    public string Describe() => framesRun >= frames
        ? $"no level ended in {frames} frames ({secondsRun:0.#} s of game time)"
        : $"no level ended in {seconds:0} s of game time";
}
