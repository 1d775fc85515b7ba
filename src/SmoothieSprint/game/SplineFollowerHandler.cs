using R3;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Splines;
using SmoothieSprint.Platform.Tweening;
using SmoothieSprint.Utility;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Game;

/// <summary>
/// Runs the character along the level: puts the path follower on the level's current spline path,
/// ramps its speed up and down as following starts and stops, keeps the model turned with the path,
/// and offers the hooks through which level wiring pauses the run, ends it, or skips ahead.
/// The visible character is pulled after the follower node by <see cref="lerper"/>.
/// </summary>
public class SplineFollowerHandler : Component
{
    /// <summary>How long the run stands still after an obstacle.</summary>
    public const float ObstaclePauseTime = 1.3f;

    /// <summary>Length of the speed fall when following stops.</summary>
    public const float StopDecelerationTime = 0.3f;

    /// <summary>Length of the speed change when the maximum speed changes during a run.</summary>
    public const float SpeedChangeTime = 0.7f;

    /// <summary>How long the pull toward the follower stays off after a path switch.</summary>
    public const float LerpResumeDelay = 0.1f;

    /// <summary>The loaded level's root; the follower is parented to it so it is unloaded with the level.</summary>
    public NodeVariable? currentLevel;

    /// <summary>Holds the spline path the run follows.</summary>
    public NodeVariable? currentSpline;

    public SplineFollower? follower;

    /// <summary>Top running speed along the path (world units per second).</summary>
    public FloatVariableRef maxSpeed = new();

    /// <summary>Seconds to ramp back up to speed when running resumes.</summary>
    public float walkStartAccelerationTime = 0.4f;

    /// <summary>Pulls the character's node toward the follower node while enabled.</summary>
    public LerpTo? lerper;

    /// <summary>The character's model, rotated to face along the path.</summary>
    public Transform? model;

    /// <summary>Set by <see cref="HandleDeath"/>; never cleared.</summary>
    public bool isDead;

    private readonly Func<float> readFollowSpeed;
    private readonly Action<float> writeFollowSpeed;

    // The run's watches, made with the handler: starting a run subscribes nothing.
    private readonly FollowWatch watch;

    // Only one speed ramp may act on the follow speed at a time; a newer one replaces the older.
    private Tween speedTween;
    private RepeatableDelay? lerpResume;
    private RepeatableDelay? obstacleResume;

    public SplineFollowerHandler()
    {
        readFollowSpeed = () => follower!.FollowSpeed;
        writeFollowSpeed = value => follower!.FollowSpeed = value;
        watch = new FollowWatch(this);
    }

    /// <summary>The follower node's transform.</summary>
    public Transform? Follower => follower?.Transform;

    /// <summary>The follower's following flag.</summary>
    public bool IsFollowing => follower != null && follower.Following;

    /// <summary>Fires once the character is running: at subscribe time if it already is, then on each start. Checked per frame.</summary>
    public Observable<bool> StartedFollow =>
        Observable.EveryValueChanged(this, static handler => handler.IsFollowing, Engine.Current.UpdateFrames)
            .Where(static following => following);

    /// <summary>Fires once the character is halted: at subscribe time if it already is, then on each stop. Checked per frame.</summary>
    public Observable<bool> StoppedFollow =>
        Observable.EveryValueChanged(this, static handler => handler.IsFollowing, Engine.Current.UpdateFrames)
            .Where(static following => !following);

    /// <summary>Stops the run permanently, so a pause for an obstacle cannot restart it.</summary>
    public void HandleDeath()
    {
        if (follower != null)
        {
            follower.Following = false;
        }

        Enabled = false;
        isDead = true;
    }

    /// <summary>Stops following and takes it up again <see cref="ObstaclePauseTime"/> seconds later.</summary>
    public void HandleObstacle()
    {
        if (isDead || follower == null)
        {
            return;
        }

        follower.Following = false;
        Enabled = false;
        obstacleResume?.After(ObstaclePauseTime);
    }

    /// <summary>
    /// Moves the follower to the path point <paramref name="pointOffset"/> points from the one at or
    /// before it: 1 is the next point ahead, 0 the point it has just passed, negative further back.
    /// </summary>
    public void MoveToNextPoint(int pointOffset)
    {
        var path = follower?.Spline;
        if (path == null || path.PointCount == 0)
        {
            Log.Warning($"{Name}: cannot move to another path point, the follower has no path", this);
            return;
        }

        float p = follower!.Fraction;
        long wanted = (long)path.PointIndexAtOrBefore(p) + pointOffset;
        int last = path.PointCount - 1;
        int index = (int)Math.Clamp(wanted, 0L, last);
        if (index != wanted)
        {
            // A hook wired with too large an offset must not throw in the middle of a frame.
            Log.Warning($"{Name}: path point {wanted} does not exist (the path has {path.PointCount}); moving to point {index}", this);
        }

        float q = path.GetPointFraction(index);
        follower.MoveByFraction(q - p);
    }

    protected override void Awake()
    {
        base.Awake();
        lerpResume = new RepeatableDelay(this, () => lerper?.EnableLerp());
        obstacleResume = new RepeatableDelay(this, ResumeAfterObstacle);
    }

    protected override void Start()
    {
        if (follower == null || currentSpline == null)
        {
            Log.Error($"{Name}: the spline follower handler needs a follower and a current spline variable; the character will not run", this);
            return;
        }

        var followerNode = follower.Node;
        followerNode.SetParent(currentLevel?.Value);
        followerNode.Transform.Position = Transform.Position;

        follower.Following = false;
        follower.FollowSpeed = 0f;
        follower.Spline = PathOn(currentSpline.Value);

        watch.Begin(Engine.UpdateFrames);
    }

    private SplinePath? PathOn(Node? node)
    {
        var path = node?.GetComponent<SplinePath>();
        if (path == null)
        {
            Log.Warning($"{Name}: {(node == null ? "no spline node is set" : node.Name + " carries no spline path")}; the follower stays on its path", this);
        }

        return path;
    }

    internal void SwitchTo(Node? node)
    {
        var path = PathOn(node);
        if (path == null || path.PointCount == 0)
        {
            return;
        }

        var runner = follower!;
        lerper?.DisableLerp();
        runner.Transform.Position = path.GetPointPosition(0);
        runner.Following = false;
        runner.Spline = path;
        runner.Following = true;
        runner.SetFraction(0f);
        lerpResume!.After(LerpResumeDelay);
    }

    internal void RampUp()
    {
        TweenSpeedTo(maxSpeed.Value, walkStartAccelerationTime);
        if (lerper != null)
        {
            lerper.SetTargetPoint(follower!.Node);
            lerper.EnableLerp();
        }
    }

    internal void RampDown()
    {
        TweenSpeedTo(0f, StopDecelerationTime);
        lerper?.DisableLerp();
    }

    internal void FollowMaxSpeed(float speed)
    {
        // When halted we only store it; the ramp on the next start picks it up.
        if (IsFollowing)
        {
            TweenSpeedTo(speed, SpeedChangeTime);
        }
    }

    private void TweenSpeedTo(float speed, float duration)
    {
        speedTween.Kill();
        speedTween = Tween.To(readFollowSpeed, writeFollowSpeed, speed, duration).SetTarget(follower);
    }

    internal void TurnModel()
    {
        if (model != null)
        {
            model.Rotation = follower!.Transform.Rotation;
        }
    }

    private void ResumeAfterObstacle()
    {
        if (isDead)
        {
            return;
        }

        follower!.Following = true;
        Enabled = true;
    }
}
