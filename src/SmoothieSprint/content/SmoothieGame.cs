using System.Numerics;
using SmoothieSprint.Content.Levels;
using SmoothieSprint.Content.Templates;
using SmoothieSprint.Content.UI;
using SmoothieSprint.Content.Wiring;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Managers;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Content;

/// <summary>
/// The start-up scene: sky and fog, the main camera and the camera rig, the screens, pause and restart, the
/// game flow, and the start-up action that initialises the system assets (which loads the save and
/// with it the first level). Everything the game is made of is reachable from here.
/// </summary>
public sealed class SmoothieGame
{
    private readonly Engine engine;

    private SmoothieGame(Engine engine, GameAssets assets, Node root, GameFlow flow, GameScreens screens, PauseControl pause, RunLog log)
    {
        this.engine = engine;
        Pause = pause;
        Assets = assets;
        Root = root;
        Flow = flow;
        Screens = screens;
        Log = log;
    }

    public GameAssets Assets { get; }

    public Node Root { get; }

    public GameFlow Flow { get; }

    public GameScreens Screens { get; }

    public RunLog Log { get; }

    /// <summary>Esc, the pause window, R and Quit.</summary>
    public PauseControl Pause { get; }

    /// <summary>
    /// The host calls this when the game closes cleanly (Quit, or the window closed): what the
    /// player saw and set since the last save is written, as any save writes it.
    /// </summary>
    public void SaveOnClose()
    {
        using var current = engine.MakeCurrent();
        Assets.Save.Publish();
    }

    /// <summary>
    /// Builds the game into the engine's scene, with the level files of <paramref name="levelDirectory"/>
    /// (or only <paramref name="onlyFiles"/>, when given). What the files got wrong goes to the log, to
    /// a file in the data folder and, when no level is left to play, on screen.
    /// </summary>
    public static SmoothieGame Build(Engine engine, string levelDirectory, IReadOnlyList<string>? onlyFiles = null, float startAt = 0f) =>
        Build(engine, onlyFiles == null ? LevelReading.OfDirectory(levelDirectory) : LevelReading.OfFiles(onlyFiles), startAt);

    /// <summary>Builds the game with level files already read (the host reads them while its window opens).</summary>
    public static SmoothieGame Build(Engine engine, LevelReading reading, float startAt = 0f)
    {
        using var current = engine.MakeCurrent();
        var assets = new GameAssets();
        var look = new LevelLook();
        var told = new List<string>();
        var levels = reading.Tell(told);
        var builder = new LevelTemplateBuilder(assets, look);
        foreach (var level in levels)
        {
            builder.Add(level);
        }

        var game = Build(engine, assets);
        LevelLoadLog.Write(engine.Ports.Storage, told);
        if (levels.Count == 0)
        {
            LevelProblemScreen.Build(game.Screens.Canvas, told);
        }

        if (startAt > 0f)
        {
            game.Flow.Node.AddComponent(new RunStartDistance { assets = assets, flow = game.Flow, distance = startAt });
        }

        TypeCheckWarmUp.Run(engine.Scene);
        return game;
    }

    /// <summary>Builds the game with assets whose level list is already filled.</summary>
    public static SmoothieGame Build(Engine engine, GameAssets assets)
    {
        using var current = engine.MakeCurrent();
        var scene = engine.Scene;
        SetSky(scene);
        var root = scene.Add(new Node("Game"));

        var cameraNode = new Node("Main Camera") { Tag = SceneRendering.MainCameraTag };
        cameraNode.SetParent(root);
        cameraNode.AddComponent(new Camera { FieldOfView = 60f, FarClip = 400f });
        cameraNode.AddComponent(new CameraBrain());

        var rig = new Node("Camera rig");
        rig.SetParent(root);
        var followCamera = AddCamera(rig, "Follow camera", new Vector3(0f, 7f, -8.5f), 60f, 0.2f, active: true);
        // Far enough back to keep the fruit's whole jump (about 17 m high) and the blender in one shot.
        var finishCamera = AddCamera(rig, "Finish camera", new Vector3(6f, 13f, -19f), 60f, 0.5f, active: false);
        var cameras = rig.AddComponent(new CameraManager { zoomList = assets.PickupZooms });

        GameSounds.AddMusic(cameraNode, assets);
        GameSounds.AddPurchase(cameraNode, assets);

        var screens = GameScreens.Build(root, assets, SkinRewards.Unlocks(assets.Skins));
        LevelNameLabel.Build(screens.Menu, assets);
        GameSounds.ClickOnButtons(screens.Canvas, assets.ButtonPressed, except: screens.Menu.Play);
        var flowNode = new Node("Game flow");
        flowNode.SetParent(root);
        var flow = flowNode.AddComponent(new GameFlow
        {
            assets = assets,
            screens = screens,
            cameras = cameras,
            followCamera = followCamera,
            finishCamera = finishCamera,
        });

        // A new music volume is kept at once.
        flowNode.AddComponent(new VariableListener { list = [Hooks.On(assets.Save.Publish, assets.Save, assets.MusicVolume)] });
        flowNode.AddComponent(new HintSaveOnReload { assets = assets });

        rig.AddComponent(new RunCameraFraming { flow = flow, followCamera = followCamera });

        var pause = flowNode.AddComponent(new PauseControl
        {
            flow = flow,
            view = PauseWindowBuilder.Build(screens.Canvas),
            menuQuit = PauseWindowBuilder.AddMenuQuit(screens.Menu),
        });
        HeldBackNoticeBuilder.Build(screens.Canvas, assets);
        var restart = flowNode.AddComponent(new DoOnKey { key = assets.LevelManager.restartKey });
        restart.action.action.AddListener(pause.RestartRun, pause);

        if (engine.Ports.Storage.WritesRefused != null)
        {
            SavingOffNotice.Build(screens.Canvas);
        }

        // Last, so the camera already exists when the audio manager looks for it.
        var startUp = new Node("Start-up");
        startUp.SetParent(root);
        var initialise = startUp.AddComponent(new DoAction { doOnStart = true });
        initialise.action.action.AddListener(assets.InitializeSystems);
        initialise.action.action.AddListener(screens.ListenForUnlocks);

        return new SmoothieGame(engine, assets, root, flow, screens, pause, new RunLog(assets, engine, new RunJudge(assets, flow)));
    }

    private static VirtualCamera AddCamera(Node rig, string name, Vector3 offset, float fieldOfView, float damping, bool active)
    {
        var node = new Node(name);
        node.SetParent(rig);
        var camera = node.AddComponent(new VirtualCamera { FollowOffset = offset, FieldOfView = fieldOfView, Damping = damping });
        node.SetActive(active);
        return camera;
    }

    private static void SetSky(Scene scene)
    {
        var rendering = SceneRendering.Of(scene);
        var sky = new Material("Sky") { Lit = false };
        sky.SetColor(MaterialProperties.SkyTopColor, LevelLook.SkyTop);
        sky.SetColor(MaterialProperties.SkyHorizonColor, LevelLook.SkyHorizon);
        sky.SetColor(MaterialProperties.SkyBottomColor, LevelLook.SkyHorizon);
        rendering.Skybox = sky;
        rendering.FogEnabled = true;
        rendering.FogColor = LevelLook.SkyHorizon;
        rendering.FogStart = 35f;
        rendering.FogEnd = 160f;
    }
}
