using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Audio;

namespace SmoothieSprint.Tests.Harness;

/// <summary>
/// A real engine with recording devices, made current on the test's thread and stepped with a
/// fixed frame time. Dispose it at the end of the test.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float DefaultStep = 1f / 60f;

    private readonly IDisposable currentScope;

    public GameHarness(float frameTime = DefaultStep, int randomSeed = 12345, HarnessDevices? devices = null)
    {
        FrameTime = frameTime;
        Engine = new Engine(new EnginePorts
        {
            Log = devices?.Log ?? Log,
            Pointer = devices?.Pointer ?? Pointer,
            Keyboard = devices?.Keyboard ?? Keyboard,
            Audio = devices?.Audio ?? Audio,
            RandomSeed = randomSeed,
            Storage = devices?.Storage ?? new MemoryStorage(),
            Settings = devices?.Settings ?? new MemorySettingsStore(),
            Haptics = devices?.Haptics ?? NoHaptics.Instance,
            Analytics = devices?.Analytics ?? NoAnalytics.Instance,
        });
        currentScope = Engine.MakeCurrent();
    }

    public float FrameTime { get; }

    public Engine Engine { get; }

    public Scene Scene => Engine.Scene;

    public RecordingLogSink Log { get; } = new();

    public ScriptedPointer Pointer { get; } = new();

    public ScriptedKeyboard Keyboard { get; } = new();

    public RecordingAudioDevice Audio { get; } = new();

    public void Step() => Engine.Step(FrameTime);

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Steps whole frames until at least this much real time has passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>A new root node in the scene.</summary>
    public Node AddNode(string name = "Node") => Scene.Add(new Node(name));

    public T AddComponent<T>(string name = "Node")
        where T : Component, new() => AddNode(name).AddComponent<T>();

    public void Dispose() => currentScope.Dispose();
}
