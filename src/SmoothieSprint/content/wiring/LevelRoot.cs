using SmoothieSprint.Content.Levels;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Content.Wiring;

/// <summary>
/// Sits on the root of a level copy and, as the copy wakes, points the shared run variables at this
/// level: its spline, its carrying mode, its steering band and its finish point. It wakes before any
/// part of the level starts, so the character starts on this level's values.
/// </summary>
public sealed class LevelRoot : Component
{
    public GameAssets assets = null!;
    public LevelData level = null!;
    public Node track = null!;
    public Node finishPoint = null!;

    protected override void Awake()
    {
        assets.CurrentSpline.SetValue(track);
        assets.CurrentStackType.SetValue(level.StartMode == CarryMode.Tower ? assets.TowerMode : assets.ChainMode);
        assets.SplineRange.SetValue(MathF.Max(0f, level.Track.HalfWidth - GameAssets.SteeringMargin));
        assets.FinishStackPoint.SetValue(finishPoint);
        assets.IsJumpingFromBooster.SetValue(false);
        assets.BadStacksCount.SetValue(0);
        assets.JumpPower.SetValue(GameAssets.DefaultJumpPower);
        assets.JumpTime.SetValue(GameAssets.DefaultJumpTime);
    }
}
