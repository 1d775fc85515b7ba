using R3;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Managers;

/// <summary>Holds the frame rate: sets it at start-up and puts it back whenever something changes it.</summary>
public sealed class GameManagerSO : SystemSO
{
    public int targetFPS = 60;

    /// <summary>Range 0 to 1. Kept for the content; start-up does not apply it to the game's time scale.</summary>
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
