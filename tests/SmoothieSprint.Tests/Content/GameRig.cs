using SmoothieSprint.Content;
using SmoothieSprint.Content.Levels;
using SmoothieSprint.Content.Templates;
using SmoothieSprint.Content.Wiring;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Audio;
using SmoothieSprint.Platform.Storage;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Tests.Managers;

namespace SmoothieSprint.Tests.Content;

/// <summary>
/// The whole game on a harness, with one level given as JSON: a straight track of 120 m (the
/// finish at 100 unless the level says otherwise), recording analytics, an in-memory save. After
/// construction the level is in the menu.
/// </summary>
internal sealed class GameRig : IDisposable
{
    public const string Track = """{ "width": 6, "points": [[0, 0, 0], [0, 0, 120]] }""";
    public const string Finish = """{ "distance": 100, "multipliers": { "perfect": 3, "good": 2, "bad": 1 } }""";

    /// <param name="dataFolder">A data folder kept from an earlier launch; its stored settings travel in it.</param>
    /// <param name="tune">Changes to the assets before the level is built.</param>
    /// <param name="track">The level's track, when not the straight one.</param>
    /// <param name="headless">The headless host's devices in place of the recording sound, log and
    /// analytics, which keep every sound played, every debug line and every report: for measuring
    /// what the game allocates.</param>
    public GameRig(string items = "", string finish = Finish, MemoryStorage? dataFolder = null, Action<GameAssets>? tune = null, string track = Track, bool headless = false)
    {
        Storage = dataFolder ?? new MemoryStorage();
        var settings = dataFolder == null ? null : new FileSettingsStore(Storage);
        Game = new GameHarness(devices: new HarnessDevices
        {
            Analytics = headless ? NoAnalytics.Instance : Analytics,
            Storage = Storage,
            Settings = settings,
            Audio = headless ? NoAudio.Instance : null,
            Log = headless ? new ConsoleLogSink(TextWriter.Null, TextWriter.Null) : null,
        });
        var assets = new GameAssets();
        string json = $$"""{ "name": "Wiring", "track": {{track}}, {{items}}{{(items.Length > 0 ? "," : "")}} "finish": {{finish}} }""";
        var result = LevelLoader.Parse("wiring.json", json);
        Assert.True(result.Succeeded, result.Error?.ToString());
        tune?.Invoke(assets);
        new LevelTemplateBuilder(assets, new LevelLook()).Add(result.Level!);
        Smoothie = SmoothieGame.Build(Game.Engine, assets);
        Game.Step(2);
        Assert.Equal(GamePhase.Menu, Flow.Phase);
    }

    public GameHarness Game { get; }

    public RecordingAnalytics Analytics { get; } = new();

    public MemoryStorage Storage { get; }

    public SmoothieGame Smoothie { get; }

    public GameAssets Assets => Smoothie.Assets;

    public GameFlow Flow => Smoothie.Flow;

    public GameScreens Screens => Smoothie.Screens;

    public RunnerRig Runner => Flow.Runner!;

    public Node? Level => Assets.LevelInstance.Value;

    /// <summary>A click: one frame down, one frame up.</summary>
    public void Click(System.Numerics.Vector2 at)
    {
        Game.Pointer.Position = at;
        Game.Pointer.Held = true;
        Game.Step();
        Game.Pointer.Held = false;
        Game.Step();
    }

    /// <summary>Taps in the middle of the screen and lets the run start.</summary>
    public void StartRun()
    {
        Click(new System.Numerics.Vector2(360f, 500f));
        Assert.Equal(GamePhase.Running, Flow.Phase);
    }

    /// <summary>Steps until the condition holds; fails after the given game time.</summary>
    public void RunUntil(Func<bool> condition, float seconds, string what)
    {
        int frames = (int)(seconds / GameHarness.DefaultStep);
        for (int i = 0; i < frames; i++)
        {
            if (condition())
            {
                return;
            }

            Game.Step();
        }

        Assert.Fail($"{what} did not happen within {seconds} s (distance {Runner.Distance:0.0}, phase {Flow.Phase})");
    }

    public void RunTo(float distance) => RunUntil(() => Runner.Distance >= distance, 30f, $"reaching {distance} m");

    public void Dispose() => Game.Dispose();
}
