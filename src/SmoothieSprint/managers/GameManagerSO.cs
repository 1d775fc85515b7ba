using R3;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Managers;

/// <summary>Holds the frame rate: sets it at start-up and puts it back whenever something changes it.</summary>
public sealed class GameManagerSO : SystemSO
{
    public int targetFPS = 60;

    /// <summary>0 to 1. Level files may set it, but nothing copies it into the engine's time scale yet.</summary>
    public float timeScale = 1f;

    public override void Initialize()
    {
        var time = Engine.Current.Time;
        time.TargetFrameRate = targetFPS;

        // Lives for the whole run, like the asset; the two delegates are made once, here.
        FrameStreams.Update()
            .Where(_ => time.TargetFrameRate != targetFPS)
            .Subscribe(_ => time.TargetFrameRate = targetFPS);
    }
}
