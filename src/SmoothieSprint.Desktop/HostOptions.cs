namespace SmoothieSprint.Desktop;

/// <summary>How the desktop host was asked to run.</summary>
public sealed record HostOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const float DefaultFixedStep = 1f / 60f;

    /// <summary>The range of --fixed-step: 1000 down to 10 frames a game second.</summary>
    public const float MinFixedStep = 0.001f;
    public const float MaxFixedStep = 0.1f;

    public string DataDirectory { get; init; } = "";

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>The size came from --window, so the stored size of the last session does not apply.</summary>
    public bool WindowSizeGiven { get; init; }

    public bool Fullscreen { get; init; }

    public bool Headless { get; init; }

    /// <summary>Seconds each frame counts for, instead of the measured frame time; null measures.</summary>
    public float? FixedStep { get; init; }

    public string? ScreenshotPath { get; init; }

    public int ScreenshotFrame { get; init; } = 60;

    /// <summary>Frames to run before quitting; null runs until the window closes.</summary>
    public int? QuitAfter { get; init; }

    /// <summary>Shows the rendering demo instead of the game.</summary>
    public bool Demo { get; init; }

    /// <summary>The autoplay bot plays through the pointer port.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Levels to play (completed or failed) before quitting; null plays on.</summary>
    public int? Levels { get; init; }

    /// <summary>Where to write the JSON summary of the levels played, when set.</summary>
    public string? ReportPath { get; init; }

    /// <summary>Analytics files to read into a level funnel instead of playing; null plays.</summary>
    public IReadOnlyList<string>? FunnelFiles { get; init; }

    /// <summary>Folder for funnel.json and funnel.png; null is the current folder.</summary>
    public string? FunnelOutput { get; init; }

    /// <summary>Reload the current level when its file is saved (always on in a debug build).</summary>
    public bool WatchLevels { get; init; }

    /// <summary>Play every shipped level this many times per bot skill and write the balance report; null plays.</summary>
    public int? BalanceRuns { get; init; }

    /// <summary>The seed of the balance runs: the same seed gives the same report.</summary>
    public int BalanceSeed { get; init; } = 1;

    /// <summary>Debug lines (each sound played) go to the console too.</summary>
    public bool Verbose { get; init; }

    // Level design: one file, a start part-way, a fixed seed, screenshots along the run.

    /// <summary>The only level file to play, instead of the shipped folder; null plays the folder.</summary>
    public string? LevelFile { get; init; }

    /// <summary>Metres along the track each run starts at.</summary>
    public float? StartAt { get; init; }

    /// <summary>Seed of every random choice; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>A screenshot every this many frames.</summary>
    public int? ShotsEvery { get; init; }

    /// <summary>Distances along the track, in metres, to take a screenshot at.</summary>
    public IReadOnlyList<float>? ShotsAt { get; init; }

    /// <summary>The monkey presses at random from this seed, when set.</summary>
    public int? MonkeySeed { get; init; }
}
