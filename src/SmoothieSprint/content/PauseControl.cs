using R3;
using SmoothieSprint.Content.UI;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.UI;

namespace SmoothieSprint.Content;

/// <summary>
/// Pausing, restarting and quitting. Esc (or the host, when the window loses focus) pauses a level
/// under way: the time scale is held at 0 and the pause window offers Resume, Restart and Quit. The
/// host reads <see cref="QuitRequested"/> and closes the game.
/// </summary>
public sealed class PauseControl : Component
{
    public GameFlow flow = null!;
    public PauseView view = null!;

    /// <summary>The menu's own Quit button, if it has one.</summary>
    public Button? menuQuit;

    public Key pauseKey = Key.Escape;

    // The time scale to give back on resume: the one of the moment of pausing, or whatever a
    // slow motion or other changer wrote meanwhile.
    private float resumeScale = 1f;

    public bool IsPaused { get; private set; }

    /// <summary>Set once Quit was pressed; the host ends the game loop on it.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>A level is under way (not the menu or a load), so there is something to pause.</summary>
    public bool CanPause => flow.Phase is GamePhase.Running or GamePhase.Finished or GamePhase.Failed;

    public void Pause()
    {
        if (IsPaused || !CanPause)
        {
            return;
        }

        IsPaused = true;
        resumeScale = Engine.Time.TimeScale;
        Engine.Time.TimeScale = 0f;
        view.Window.Show();
    }

    public void Resume()
    {
        if (!IsPaused)
        {
            return;
        }

        IsPaused = false;
        Engine.Time.TimeScale = resumeScale;
        view.Window.Hide();
    }

    /// <summary>Loads the level again and starts running at once (R, or the pause window's Restart).</summary>
    public void RestartRun()
    {
        Resume();
        flow.RestartRun();
    }

    public void Quit()
    {
        Resume();
        QuitRequested = true;
    }

    protected override void Start()
    {
        view.Resume.Clicked.Subscribe(this, static (_, pause) => pause.Resume()).AddTo(this);
        view.Restart.Clicked.Subscribe(this, static (_, pause) => pause.RestartRun()).AddTo(this);
        view.Quit.Clicked.Subscribe(this, static (_, pause) => pause.Quit()).AddTo(this);
        menuQuit?.Clicked.Subscribe(this, static (_, pause) => pause.Quit()).AddTo(this);

        FrameStreams.Update()
            .Where(this, static (_, pause) => pause.Engine.Input.GetKeyDown(pause.pauseKey))
            .Subscribe(this, static (_, pause) => pause.Toggle())
            .AddTo(this);

        // Last in the frame, so the next frame starts with time held whatever wrote the scale meanwhile.
        FrameStreams.LateUpdate()
            .Where(this, static (_, pause) => pause.IsPaused)
            .Subscribe(this, static (_, pause) => pause.HoldTime())
            .AddTo(this);
    }

    private void Toggle()
    {
        if (IsPaused)
        {
            Resume();
        }
        else
        {
            Pause();
        }
    }

    private void HoldTime()
    {
        // A level loaded under the window (nothing left to pause) lets the game go on.
        if (!CanPause)
        {
            Resume();
            return;
        }

        float scale = Engine.Time.TimeScale;
        if (scale != 0f)
        {
            resumeScale = scale;
            Engine.Time.TimeScale = 0f;
        }
    }
}
