using SmoothieSprint.Game;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Animation;
using SmoothieSprint.Tweens;

namespace SmoothieSprint.Content.Wiring;

/// <summary>
/// The character's parts in one place, and the few things the level does to it: start the run,
/// jump from a booster, stumble on (or die against) an obstacle, stop at the finish. Level pieces
/// find it through the collider that touched them. The animator's triggers follow the messages
/// announced here (the character's animation handler sets them).
/// </summary>
public sealed class RunnerRig : Component
{
    public const string RunningBool = "Running";
    public const string JumpTrigger = "Jump";
    public const string StumbleTrigger = "Stumble";
    public const string FallTrigger = "Fall";
    public const string DanceTrigger = "Dance";

    public GameAssets assets = null!;
    public SplineFollowerHandler follower = null!;
    public SplineSlideControls steering = null!;
    public StackHandler stacks = null!;
    public Jumper jumper = null!;
    public Animator animator = null!;

    /// <summary>The sideways-moving model (its local x is the offset from the centre line).</summary>
    public Transform model = null!;

    /// <summary>What the cameras look at, a little ahead of the character.</summary>
    public Node lookPoint = null!;

    public RunnerPhase Phase { get; private set; }

    /// <summary>Metres from the track's centre line, positive to the right.</summary>
    public float Offset => model.LocalPosition.X;

    /// <summary>Metres along the track the follower has come.</summary>
    public float Distance
    {
        get
        {
            var path = follower.follower?.Spline;
            return path == null ? 0f : follower.follower!.Fraction * path.Length;
        }
    }

    /// <summary>Fruit carried right now, in either container.</summary>
    public int CarriedCount => stacks.Chain.Count + stacks.Tower.Count;

    /// <summary>Metres the carried tower reaches above the character's feet (0 without one).</summary>
    public float TowerHeight
    {
        get
        {
            // The tower grows from the bottom, so the newest fruit is not the highest: look at them all.
            var tower = stacks.Tower.Stacks;
            float top = float.NegativeInfinity;
            for (int i = 0; i < tower.Count; i++)
            {
                top = MathF.Max(top, tower[i].Transform.Position.Y);
            }

            return tower.Count == 0 ? 0f : MathF.Max(0f, top - model.Position.Y);
        }
    }

    public void BeginRun()
    {
        if (Phase != RunnerPhase.Waiting)
        {
            return;
        }

        Phase = RunnerPhase.Running;
        follower.Enabled = true;
        steering.Enabled = true;
        animator.SetBool(RunningBool, true);
    }

    public void JumpFromBooster(float power, float time)
    {
        if (Phase != RunnerPhase.Running)
        {
            return;
        }

        assets.JumpPower.SetValue(power);
        assets.JumpTime.SetValue(time);
        assets.IsJumpingFromBooster.SetValue(true);
        jumper.Play();
        assets.BoosterJumped.Publish();
    }

    /// <summary>
    /// The character ran into an obstacle. Carrying fruit, it loses the newest one and stumbles;
    /// carrying nothing, the run is over. Returns false when the hit did not count (not running).
    /// </summary>
    public bool HitObstacle()
    {
        if (Phase != RunnerPhase.Running)
        {
            return false;
        }

        assets.ObstacleHit.Publish();
        var newest = NewestCarried();
        if (newest == null)
        {
            Die();
            return true;
        }

        newest.HandleObstacleHit();
        follower.HandleObstacle();
        return true;
    }

    public void ReachFinish()
    {
        if (Phase != RunnerPhase.Running)
        {
            return;
        }

        Phase = RunnerPhase.Finished;
        follower.HandleDeath();
        steering.DisableControls();
        jumper.Complete();
        assets.IsJumpingFromBooster.SetValue(false);
        animator.SetBool(RunningBool, false);
        assets.FinishReached.Publish();
        stacks.LaunchStacksToFinish();
    }

    protected override void Awake() => assets.PushDirection.SetValue(Node);

    private void Die()
    {
        Phase = RunnerPhase.Dead;
        follower.HandleDeath();
        steering.DisableControls();
        animator.SetBool(RunningBool, false);
        assets.PlayerDead.Publish();
    }

    private Stack? NewestCarried()
    {
        var chain = stacks.Chain.Stacks;
        var tower = stacks.Tower.Stacks;
        if (assets.CurrentStackType.Value == assets.TowerMode)
        {
            return tower.Count > 0 ? tower[^1] : chain.Count > 0 ? chain[^1] : null;
        }

        return chain.Count > 0 ? chain[^1] : tower.Count > 0 ? tower[^1] : null;
    }
}
