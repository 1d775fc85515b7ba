using System.Numerics;
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;

namespace SmoothieSprint.Content.Wiring;

/// <summary>
/// Frames the run for the follow camera. It aims at the track some metres ahead, so on a bend the
/// track stays near the middle of the screen; it backs the camera off along its line of sight until
/// the top of a tower sits under the level bar; and it lifts the camera over a long chain, so the
/// fruit trailing behind stays under the view instead of filling it.
/// </summary>
public sealed class RunCameraFraming : Component
{
    public GameFlow flow = null!;
    public VirtualCamera followCamera = null!;

    /// <summary>Metres along the track ahead of the character that the camera aims at.</summary>
    public float aheadDistance = 9f;

    /// <summary>Height above the track of the aim.</summary>
    public float aimHeight = 1.2f;

    /// <summary>Share of the character's sideways offset that the aim follows (0 keeps it on the centre line).</summary>
    public float aimFollowsOffset = 0.55f;

    /// <summary>How far the aim rises per metre of tower, so a tall tower is not all backed off from.</summary>
    public float aimRisePerTowerMetre = 0.5f;

    /// <summary>How much higher and further back the camera goes per metre of tower, before any backing off.</summary>
    public float towerRisePerMetre = 0.4f;
    public float towerPullBackPerMetre = 0.5f;

    /// <summary>Highest place on screen for the top of a tower, from -1 (bottom) to 1 (top); the level bar sits above it.</summary>
    public float towerTopLimit = 0.55f;

    /// <summary>Extra height over the top fruit, for its size and a margin.</summary>
    public float towerTopMargin = 0.6f;

    /// <summary>Metres the camera rises per carried chain link, up to <see cref="chainRiseMax"/>.</summary>
    public float chainRisePerLink = 0.3f;
    public float chainRiseMax = 4.5f;

    /// <summary>Metres the camera comes closer per metre of chain rise.</summary>
    public float chainCloserPerRise = 0.35f;

    /// <summary>Rates of the camera's moves: out (the shot must widen now) and back in (gently).</summary>
    public float widenRate = 5f;
    public float narrowRate = 1.5f;
    public float aimRate = 6f;

    private Vector3 baseOffset;
    private Vector3 offset;
    private Vector3 aim;
    private RunnerRig? framed;

    /// <summary>Where the camera aims now (world space).</summary>
    public Vector3 Aim => aim;

    protected override void Start()
    {
        baseOffset = followCamera.FollowOffset;
        offset = baseOffset;
        FrameStreams.Update()
            .Subscribe(this, static (_, framing) => framing.Frame())
            .AddTo(this);
    }

    private void Frame()
    {
        var runner = flow.Runner;
        if (runner == null || runner.IsDestroyed || flow.Phase is not (GamePhase.Menu or GamePhase.Running))
        {
            return;
        }

        // A new level is framed at once: the first shot is already the right one.
        bool first = runner != framed;
        framed = runner;
        float dt = Engine.Time.DeltaTime;

        var goalAim = AimAhead(runner) + new Vector3(0f, runner.TowerHeight * aimRisePerTowerMetre, 0f);
        aim = first ? goalAim : Vector3.Lerp(aim, goalAim, Blend(aimRate, dt));
        runner.lookPoint.Transform.Position = aim;

        var goal = GoalOffset(runner);
        if (first)
        {
            offset = goal;
        }
        else
        {
            float rate = goal.Y > offset.Y || goal.Z < offset.Z ? widenRate : narrowRate;
            offset = Vector3.Lerp(offset, goal, Blend(rate, dt));
        }

        followCamera.FollowOffset = offset;
    }

    private static float Blend(float rate, float dt) => 1f - MathF.Exp(-rate * dt);

    private Vector3 AimAhead(RunnerRig runner)
    {
        var path = runner.follower.follower?.Spline;
        if (path == null || path.Length <= 0f)
        {
            return runner.model.TransformPoint(new Vector3(0f, aimHeight, aheadDistance));
        }

        var ahead = path.Evaluate(path.Travel(runner.follower.follower!.Fraction, aheadDistance));
        var right = Vector3.Transform(Vector3.UnitX, ahead.Rotation);
        return ahead.Position + (right * (runner.Offset * aimFollowsOffset)) + new Vector3(0f, aimHeight, 0f);
    }

    // In the character's frame: the base shot, lifted over the chain, then backed off along the line
    // of sight until the tower's top is low enough on screen. Backing off along the line of sight
    // keeps the aim (the track ahead) where it was on screen.
    private Vector3 GoalOffset(RunnerRig runner)
    {
        // Higher and a little closer, so the view looks down on the chain and the links far behind
        // pass under its lower edge.
        float rise = MathF.Min(runner.stacks.Chain.Count * chainRisePerLink, chainRiseMax);
        var lifted = baseOffset + new Vector3(0f, rise, rise * chainCloserPerRise);
        float tower = runner.TowerHeight;
        if (tower <= 0f)
        {
            return lifted;
        }

        // Any tower lifts the shot a little; only a tall one needs the camera to back off.
        lifted += new Vector3(0f, tower * towerRisePerMetre, -tower * towerPullBackPerMetre);
        var aimLocal = new Vector3(0f, aimHeight + (tower * aimRisePerTowerMetre), aheadDistance);
        var forward = Vector3.Normalize(aimLocal - lifted);
        var up = Vector3.Normalize(Vector3.UnitY - (forward * forward.Y));
        var top = new Vector3(0f, tower + towerTopMargin, 0f) - lifted;
        float tanHalf = MathF.Tan(followCamera.FieldOfView * 0.5f * MathF.PI / 180f);
        float backOff = (Vector3.Dot(top, up) / (towerTopLimit * tanHalf)) - Vector3.Dot(top, forward);
        return backOff > 0f ? lifted - (forward * backOff) : lifted;
    }
}
