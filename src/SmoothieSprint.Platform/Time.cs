namespace SmoothieSprint.Platform;

/// <summary>Frame timing of one engine: scaled and unscaled frame time, the time scale, frame count.</summary>
public sealed class Time
{
    /// <summary>A frame never counts for more than this, so a stall does not fling the game forward.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private float timeScale = 1f;

    private float frameDelta;

    /// <summary>Scaled frame time; inside a physics step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDelta;

    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime { get; set; } = 1f / 50f;

    /// <summary>Scaled game time since the engine started, in seconds.</summary>
    public double GameTime { get; private set; }

    /// <summary>Unscaled time since the engine started, in seconds.</summary>
    public double RealTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>True while the physics steps of a frame run (their frame time is the fixed step).</summary>
    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? MathF.Max(0f, value) : 1f;
    }

    private int targetFrameRate = -1;

    /// <summary>The frame rate the host is asked to run at; -1 leaves it to the host.</summary>
    public int TargetFrameRate
    {
        get => targetFrameRate;
        set
        {
            targetFrameRate = value;
            TargetFrameRateWrites++;
        }
    }

    /// <summary>How often the target has been set, the same value again included: a host that pays for applying it can tell a write from none.</summary>
    public long TargetFrameRateWrites { get; private set; }

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f)
        {
            realDelta = 0f;
        }

        UnscaledDeltaTime = MathF.Min(realDelta, MaximumDeltaTime);
        frameDelta = UnscaledDeltaTime * timeScale;
        GameTime += frameDelta;
        RealTime += UnscaledDeltaTime;
        FrameCount++;
    }
}
