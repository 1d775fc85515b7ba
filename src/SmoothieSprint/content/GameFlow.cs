using System.Globalization;
using System.Numerics;
using R3;
using SmoothieSprint.Content.Wiring;
using SmoothieSprint.Managers;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Utility;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Content;

/// <summary>
/// The level wiring between the windows and the run: a new level shows the menu, a press on the
/// menu (not on one of its buttons) starts the run, death shows "try again" and restarts the level, the
/// finish moves the camera to the blender, the reaction opens the finish window and pays the
/// level's coins with the multiplier, and the window's Next completes the level, saves and loads
/// the next one.
/// </summary>
public sealed class GameFlow : Component
{
    /// <summary>The reaction is seen in the scene for this long before the finish window covers it.</summary>
    public const float FinishWindowDelay = 0.9f;

    /// <summary>The window is up this long before the multiplier pays, so the coins are seen counting up.</summary>
    public const float PayDelay = 0.5f;

    public GameAssets assets = null!;
    public GameScreens screens = null!;
    public CameraManager cameras = null!;
    public VirtualCamera followCamera = null!;
    public VirtualCamera finishCamera = null!;

    private Node? level;
    private FinishBlender? blender;
    private float finishDistance;
    private Vector3 followBaseOffset;
    private bool savePending;
    private Variable? reaction;
    private bool startWhenLoaded;

    public GamePhase Phase { get; private set; }

    /// <summary>The character of the level in the scene.</summary>
    public RunnerRig? Runner { get; private set; }

    /// <summary>True from the moment the finish window is on screen.</summary>
    public bool FinishWindowShown { get; private set; }

    /// <summary>True once the level's coins have been paid with the multiplier: Next works from then on.</summary>
    public bool FinishPaid { get; private set; }

    /// <summary>Starts the run from the menu, as a tap does.</summary>
    public void StartRun()
    {
        if (Phase != GamePhase.Menu || Runner == null || screens.PopupOpen || screens.ShopOpen)
        {
            return;
        }

        Phase = GamePhase.Running;
        screens.Menu.Menu.Hide();
        screens.InGame.Hud.Show();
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

    /// <summary>Loads the current level again and starts running as soon as it is in the scene.</summary>
    public void RestartRun()
    {
        if (Phase == GamePhase.Loading)
        {
            return;
        }

        startWhenLoaded = true;
        assets.LoadLevel.Publish();
    }

    /// <summary>The finish window's Next: completes the level, saves and loads the next one.</summary>
    public void Next()
    {
        if (Phase != GamePhase.Finished || !FinishPaid)
        {
            return;
        }

        FinishWindowShown = false;
        FinishPaid = false;
        assets.LevelWon.Publish();
        assets.LevelCompleted.Publish();

        // After the progression has counted the level, and before the save, so a won skin is kept at once.
        GiveReward();
        assets.Save.Publish();
        assets.LoadLevel.Publish();
    }

    protected override void Start()
    {
        followBaseOffset = followCamera.FollowOffset;
        screens.Menu.Play.Clicked.Subscribe(this, static (_, flow) => flow.StartRun()).AddTo(this);
        screens.Finish.Next.Clicked.Subscribe(this, static (_, flow) => flow.Next()).AddTo(this);
        screens.Menu.Sound.button?.Clicked.Subscribe(this, static (_, flow) => flow.savePending = true).AddTo(this);
        screens.Menu.Haptics.button?.Clicked.Subscribe(this, static (_, flow) => flow.savePending = true).AddTo(this);

        // A skin bought or chosen is kept at once, with the coins it cost.
        assets.ItemPurchased.Published.Subscribe(this, static (_, flow) => flow.savePending = true).AddTo(this);
        assets.ItemSelected.Published.Subscribe(this, static (_, flow) => flow.savePending = true).AddTo(this);

        assets.PlayerDead.Published.Subscribe(this, static (_, flow) => flow.HandleDeath()).AddTo(this);
        assets.FinishReached.Published.Subscribe(this, static (_, flow) => flow.HandleFinish()).AddTo(this);
        assets.ReactionPerfect.Published.Subscribe(this, static (_, flow) => flow.HandleReaction(flow.assets.ReactionPerfect)).AddTo(this);
        assets.ReactionGood.Published.Subscribe(this, static (_, flow) => flow.HandleReaction(flow.assets.ReactionGood)).AddTo(this);
        assets.ReactionBad.Published.Subscribe(this, static (_, flow) => flow.HandleReaction(flow.assets.ReactionBad)).AddTo(this);
        assets.GoodFruitTaken.Published.Subscribe(this, static (_, flow) => flow.HandleFruit(true)).AddTo(this);
        assets.BadFruitTaken.Published.Subscribe(this, static (_, flow) => flow.HandleFruit(false)).AddTo(this);

        FrameStreams.Update().Subscribe(this, static (_, flow) => flow.WatchLevel()).AddTo(this);

        // The run starts as the finger goes down on the menu, so the same press goes on to steer.
        FrameStreams.LateUpdate()
            .Where(this, static (_, flow) => flow.Phase == GamePhase.Menu && flow.screens.Menu.Play.IsPressed)
            .Subscribe(this, static (_, flow) => flow.StartRun())
            .AddTo(this);

        // A toggle flips its setting in the canvas's update; by the late phase the new value is there to save.
        FrameStreams.LateUpdate()
            .Where(this, static (_, flow) => flow.savePending)
            .Subscribe(this, static (_, flow) => flow.SaveNow())
            .AddTo(this);
    }

    // A level number with a reward gives its skin, unless the player has it already.
    private void GiveReward()
    {
        var item = SkinRewards.For(assets.Skins, assets.LevelNumber.Value);
        if (item == null)
        {
            return;
        }

        var owned = assets.UnlockedSkins.List;
        for (int i = 0; i < owned.Count; i++)
        {
            if (owned[i].skinIndex == item.index)
            {
                return;
            }
        }

        assets.ItemPurchased.SetValueAndPublish(item);
    }

    private void SaveNow()
    {
        savePending = false;

        // Nothing is written while the first save is still being read.
        if (Phase == GamePhase.Loading)
        {
            return;
        }

        assets.Save.Publish();
    }

    private void WatchLevel()
    {
        var current = assets.LevelInstance.Value;
        if (current == level)
        {
            if (Runner != null)
            {
                FollowRun(Runner);
            }

            return;
        }

        level = current;
        Runner = current?.GetComponentInChildren<RunnerRig>();
        blender = current?.GetComponentInChildren<FinishBlender>();
        FinishWindowShown = false;
        FinishPaid = false;
        reaction = null;
        if (current == null || Runner == null)
        {
            Phase = GamePhase.Loading;
            return;
        }

        int index = assets.LevelIndex.Value;
        finishDistance = index >= 0 && index < assets.LevelData.Count ? assets.LevelData[index].Finish.Distance : 0f;
        Phase = GamePhase.Menu;
        cameras.follow = Runner.Node;
        cameras.lookAt = Runner.lookPoint;
        followCamera.FollowOffset = followBaseOffset;
        cameras.SetActiveCamera(followCamera);
        followCamera.Transform.Position = Runner.Transform.TransformPoint(followCamera.FollowOffset);

        screens.FailNotice.SetActive(false);
        screens.Finish.Finish.Hide();
        screens.InGame.Hud.Hide();
        screens.Menu.Menu.Show();
        if (startWhenLoaded)
        {
            startWhenLoaded = false;
            StartRun();
        }
    }

    // Per frame: the progress bar (the shot itself is framed by the run camera framing).
    private void FollowRun(RunnerRig runner)
    {
        if (Phase != GamePhase.Running)
        {
            return;
        }

        if (finishDistance > 0f)
        {
            screens.InGame.ProgressBar.Value = Math.Clamp(runner.Distance / finishDistance, 0f, 1f) * screens.InGame.ProgressBar.MaxValue;
        }

    }

    private void HandleDeath()
    {
        if (Phase != GamePhase.Running)
        {
            return;
        }

        Phase = GamePhase.Failed;

        // The crash has its own word (the notice); no blame word flies over it.
        screens.InGame.Hud.HideTexts();
        screens.FailNotice.SetActive(true);
        AfterDelay(GameAssets.FailRestartDelay, GamePhase.Failed, static flow => flow.Restart());
    }

    private void HandleFinish()
    {
        if (Phase != GamePhase.Running)
        {
            return;
        }

        Phase = GamePhase.Finished;
        screens.InGame.ProgressBar.Value = screens.InGame.ProgressBar.MaxValue;

        // The finish camera glides over from the current shot rather than from wherever it last was.
        finishCamera.Transform.Position = followCamera.Transform.Position;
        finishCamera.FieldOfView = followCamera.FieldOfView;
        cameras.SetActiveCamera(finishCamera);
        var target = blender?.cameraTarget ?? blender?.Node;
        if (target != null)
        {
            cameras.lookAt = target;
        }
    }

    private void HandleReaction(Variable chosen)
    {
        if (Phase != GamePhase.Finished || reaction != null)
        {
            return;
        }

        reaction = chosen;
        if (chosen == assets.ReactionBad)
        {
            screens.InGame.Hud.ShowBadText();
        }
        else
        {
            screens.InGame.Hud.ShowPerfectText();
        }

        AfterDelay(FinishWindowDelay, GamePhase.Finished, static flow => flow.ShowFinishWindow());
    }

    private void ShowFinishWindow()
    {
        float multiplier = blender?.ChosenMultiplier ?? 1f;
        string word = reaction == assets.ReactionPerfect ? "PERFECT!" : reaction == assets.ReactionGood ? "GOOD!" : "SPOILED...";
        screens.Finish.Reaction.Text = word + "  \u00d7" + multiplier.ToString("0.#", CultureInfo.InvariantCulture);
        screens.InGame.Hud.Hide();
        screens.Finish.Finish.HandleTexts();
        screens.Finish.Finish.Show();
        FinishWindowShown = true;

        AfterDelay(PayDelay, GamePhase.Finished, static flow => flow.Pay());
    }

    private void Pay()
    {
        if (FinishPaid)
        {
            return;
        }

        FinishPaid = true;
        assets.FinishMultiplier.SetValueAndPublish(blender?.ChosenMultiplier ?? 1f);
    }

    // A step that is due later is dropped if by then another level is loaded or the phase has moved on.
    private void AfterDelay(float seconds, GamePhase phase, Action<GameFlow> step)
    {
        var due = (flow: this, level, phase, step);
        Get.Delay(seconds).SubscribeOneShot(this, due, static (_, d) =>
        {
            if (d.flow.level == d.level && d.flow.Phase == d.phase)
            {
                d.step(d.flow);
            }
        });
    }

    private void HandleFruit(bool good)
    {
        if (Phase != GamePhase.Running)
        {
            return;
        }

        if (good)
        {
            screens.InGame.Hud.ShowPerfectText();
        }
        else
        {
            screens.InGame.Hud.ShowBadText();
        }
    }
}
