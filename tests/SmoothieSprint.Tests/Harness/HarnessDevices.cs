using SmoothieSprint.Platform;

namespace SmoothieSprint.Tests.Harness;

/// <summary>Devices a test hands to its harness in place of the in-memory and silent defaults.</summary>
public sealed class HarnessDevices
{
    public IStorage? Storage { get; init; }

    public ISettingsStore? Settings { get; init; }

    public IHapticsDevice? Haptics { get; init; }

    public IAnalyticsSink? Analytics { get; init; }

    /// <summary>A pointer that plays by itself (the autoplay pilot) in place of the scripted one.</summary>
    public IPointerDevice? Pointer { get; init; }

    /// <summary>A keyboard that types by itself (the monkey) in place of the scripted one.</summary>
    public IKeyboardDevice? Keyboard { get; init; }
}
