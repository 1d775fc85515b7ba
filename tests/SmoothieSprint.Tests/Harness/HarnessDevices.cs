using SmoothieSprint.Platform;

namespace SmoothieSprint.Tests.Harness;

/// <summary>Devices a test hands to its harness in place of the in-memory and silent defaults.</summary>
public sealed class HarnessDevices
{
    public IStorage? Storage { get; init; }

    public ISettingsStore? Settings { get; init; }

    public IHapticsDevice? Haptics { get; init; }

    /// <summary>A sound device in place of the recording one (a silent one measures only the game).</summary>
    public SmoothieSprint.Platform.Audio.IAudioDevice? Audio { get; init; }

    /// <summary>A log in place of the recording one, which keeps every line, debug ones too.</summary>
    public ILogSink? Log { get; init; }

    public IAnalyticsSink? Analytics { get; init; }

    /// <summary>A pointer that plays by itself (the autoplay pilot) in place of the scripted one.</summary>
    public IPointerDevice? Pointer { get; init; }

    /// <summary>A keyboard that types by itself (the monkey) in place of the scripted one.</summary>
    public IKeyboardDevice? Keyboard { get; init; }
}
