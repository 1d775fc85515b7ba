using R3;
using SmoothieSprint.Content.Wiring;
using SmoothieSprint.Managers;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Utility;

namespace SmoothieSprint.Content;

/// <summary>
/// The level wiring between the screens and the run: a new level shows the menu, a tap (not on a
/// button) starts the run, death shows "try again" and restarts the level, the finish moves the
/// camera to the blender and the reaction opens the finish window, whose Next completes the level,
/// saves and loads the next one.
/// </summary>
public sealed class GameFlow : Component
{
    public const float FinishWindowDelay = 0.7f;

    public GameAssets assets = null!;
    public GameHud hud = null!;
    public CameraManager cameras = null!;
    public VirtualCamera followCamera = null!;
    public VirtualCamera finishCamera = null!;

    private Node? level;
    private bool tapPending;
    private string reactionTitle = "";
    private int shownFruit;
    private int shownCoins;

    public GamePhase Phase { get; private set; }

    /// <summary>The character of the level in the scene.</summary>
    public RunnerRig? Runner { get; private set; }

    /// <summary>True from the moment the finish window (with Next) is on screen.</summary>
    public bool FinishWindowShown { get; private set; }

    /// <summary>Starts the run from the menu, as a tap does.</summary>
    public void StartRun()
    {
        if (Phase != GamePhase.Menu || Runner == null)
        {
            return;
        }

        Phase = GamePhase.Running;
        shownFruit = 0;
        shownCoins = 0;
        hud.ShowRun();
        assets.LevelStarted.Publish();
        Runner.BeginRun();
    }

    /// <summary>Loads the current level again.</summary>
    public void Restart()
    {
        if (Phase == GamePhase.Loading)
        {
            return;
        }

        assets.LoadLevel.Publish();
    }

    /// <summary>The finish window's Next: completes the level, saves and loads the next one.</summary>
    public void Next()
    {
        if (Phase != GamePhase.Finished || !FinishWindowShown)
        {
            return;
        }

        FinishWindowShown = false;
        assets.LevelCompleted.Publish();
        assets.Save.Publish();
        assets.LoadLevel.Publish();
    }

    protected override void Start()
    {
        assets.Tap.Published
            .Where(this, static (_, flow) => flow.Phase == GamePhase.Menu)
            .Subscribe(this, static (_, flow) => flow.tapPending = true)
            .AddTo(this);
        assets.PlayerDead.Published.Subscribe(this, static (_, flow) => flow.HandleDeath()).AddTo(this);
        assets.FinishReached.Published.Subscribe(this, static (_, flow) => flow.HandleFinish()).AddTo(this);
        assets.ReactionPerfect.Published.Subscribe(this, static (_, flow) => flow.HandleReaction("PERFECT!")).AddTo(this);
        assets.ReactionGood.Published.Subscribe(this, static (_, flow) => flow.HandleReaction("GOOD!")).AddTo(this);
        assets.ReactionBad.Published.Subscribe(this, static (_, flow) => flow.HandleReaction("SPOILED...")).AddTo(this);
        assets.GoodFruitTaken.Published.Subscribe(this, static (_, flow) => flow.HandleFruit(true)).AddTo(this);
        assets.BadFruitTaken.Published.Subscribe(this, static (_, flow) => flow.HandleFruit(false)).AddTo(this);
        hud.NextButton.Clicked.Subscribe(this, static (_, flow) => flow.Next()).AddTo(this);

        FrameStreams.Update().Subscribe(this, static (_, flow) => flow.WatchLevel()).AddTo(this);

        // A press on a button is the canvas's; only by the late phase has the canvas seen this frame's press.
        FrameStreams.LateUpdate()
            .Where(this, static (_, flow) => flow.tapPending)
            .Subscribe(this, static (_, flow) => flow.TakeTap())
            .AddTo(this);
    }

    private void WatchLevel()
    {
        var current = assets.LevelInstance.Value;
        if (current == level)
        {
            if (Phase == GamePhase.Running && Runner != null)
            {
                ShowCounters(Runner.CarriedCount, (int)assets.PlayerScore.Value.coins);
            }

            return;
        }

        level = current;
        Runner = current?.GetComponentInChildren<RunnerRig>();
        tapPending = false;
        FinishWindowShown = false;
        if (current == null || Runner == null)
        {
            Phase = GamePhase.Loading;
            return;
        }

        Phase = GamePhase.Menu;
        cameras.follow = Runner.Node;
        cameras.lookAt = Runner.lookPoint;
        cameras.SetActiveCamera(followCamera);
        followCamera.Transform.Position = Runner.Transform.TransformPoint(followCamera.FollowOffset);
        hud.ShowMenu(assets.LevelNumber.Value, assets.Coins.Value);
        assets.MenuShown.Publish();
    }

    // Texts change only when their numbers do.
    private void ShowCounters(int carried, int coins)
    {
        if (carried != shownFruit)
        {
            shownFruit = carried;
            hud.ShowFruit(carried);
        }

        if (coins != shownCoins)
        {
            shownCoins = coins;
            hud.ShowCoins(coins);
        }
    }

    private void TakeTap()
    {
        tapPending = false;
        if (!hud.Canvas.IsPointerCaptured)
        {
            StartRun();
        }
    }

    private void HandleDeath()
    {
        if (Phase != GamePhase.Running)
        {
            return;
        }

        Phase = GamePhase.Failed;
        hud.ShowFailed();
        var failedLevel = level;
        Get.Delay(GameAssets.FailRestartDelay)
            .Where((flow: this, failedLevel), static (_, state) => state.flow.level == state.failedLevel && state.flow.Phase == GamePhase.Failed)
            .Subscribe(this, static (_, flow) => flow.Restart())
            .AddTo(this);
    }

    private void HandleFinish()
    {
        if (Phase != GamePhase.Running)
        {
            return;
        }

        Phase = GamePhase.Finished;
        var blender = level?.GetComponentInChildren<FinishBlender>();

        // The finish camera glides over from the current shot rather than from wherever it last was.
        finishCamera.Transform.Position = followCamera.Transform.Position;
        finishCamera.FieldOfView = followCamera.FieldOfView;
        cameras.SetActiveCamera(finishCamera);
        if (blender != null)
        {
            cameras.lookAt = blender.Node;
        }
    }

    private void HandleReaction(string title)
    {
        if (Phase != GamePhase.Finished)
        {
            return;
        }

        reactionTitle = title;
        Get.Delay(FinishWindowDelay)
            .Where(this, static (_, flow) => flow.Phase == GamePhase.Finished)
            .Subscribe(this, static (_, flow) => flow.ShowFinishWindow())
            .AddTo(this);
    }

    private void ShowFinishWindow()
    {
        var score = assets.PlayerScore.Value;
        hud.ShowFinish(reactionTitle, score.finishMults, (int)score.Total, assets.Coins.Value);
        FinishWindowShown = true;
    }

    private void HandleFruit(bool good)
    {
        if (Phase == GamePhase.Running)
        {
            hud.ShowPraise(good);
        }
    }
}
