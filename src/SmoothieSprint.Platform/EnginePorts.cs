using SmoothieSprint.Platform.Audio;

namespace SmoothieSprint.Platform;

/// <summary>The devices an engine talks to. The host fills them with real devices, tests with fakes.</summary>
public sealed class EnginePorts
{
    public ILogSink Log { get; init; } = new ConsoleLogSink();

    public IPointerDevice Pointer { get; init; } = NoPointer.Instance;

    public IKeyboardDevice Keyboard { get; init; } = NoKeyboard.Instance;

    public IHapticsDevice Haptics { get; init; } = NoHaptics.Instance;

    public IAudioDevice Audio { get; init; } = NoAudio.Instance;

    public IAnalyticsSink Analytics { get; init; } = NoAnalytics.Instance;

    public IStorage Storage { get; init; } = new MemoryStorage();

    public ISettingsStore Settings { get; init; } = new MemorySettingsStore();

    /// <summary>Seed of the engine's global random generator; null seeds from the clock.</summary>
    public int? RandomSeed { get; init; }
}
