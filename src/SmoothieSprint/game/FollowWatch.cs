using R3;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Game;

/// <summary>
/// The run's watches of <see cref="SplineFollowerHandler"/> in one frame item made with it, so that
/// starting a run subscribes nothing: the current spline path, the handler's switch-on, following
/// starting and stopping, the top speed, and the model's turn. Each watch reacts to the value it
/// finds at once when the watching begins and then to every change, in this order each frame.
/// </summary>
internal sealed class FollowWatch(SplineFollowerHandler handler) : IFrameRunnerWorkItem
{
    private Node? spline;
    private bool enabled;
    private bool followingForStart;
    private bool followingForStop;
    private float maxSpeed;

    public void Begin(FrameProvider frames)
    {
        spline = handler.currentSpline!.Value;
        Guard(static (h, n, _) => h.SwitchTo(n), spline);
        enabled = handler.Enabled;
        if (enabled)
        {
            handler.follower!.Following = true;
        }

        followingForStart = handler.IsFollowing;
        if (followingForStart)
        {
            Guard(static (h, _, _) => h.RampUp(), null);
        }

        followingForStop = handler.IsFollowing;
        if (!followingForStop)
        {
            Guard(static (h, _, _) => h.RampDown(), null);
        }

        maxSpeed = handler.maxSpeed.Value;
        Guard(static (h, _, speed) => h.FollowMaxSpeed(speed), null, maxSpeed);
        frames.Register(this);
    }

    public bool MoveNext(long frameCount)
    {
        if (handler.IsDestroyed)
        {
            return false;
        }

        var node = handler.currentSpline!.Value;
        if (!EqualityComparer<Node?>.Default.Equals(spline, node))
        {
            spline = node;
            Guard(static (h, n, _) => h.SwitchTo(n), node);
        }

        bool on = handler.Enabled;
        if (on != enabled)
        {
            enabled = on;
            if (on)
            {
                handler.follower!.Following = true;
            }
        }

        bool following = handler.IsFollowing;
        if (following != followingForStart)
        {
            followingForStart = following;
            if (following)
            {
                Guard(static (h, _, _) => h.RampUp(), null);
            }
        }

        following = handler.IsFollowing;
        if (following != followingForStop)
        {
            followingForStop = following;
            if (!following)
            {
                Guard(static (h, _, _) => h.RampDown(), null);
            }
        }

        float speed = handler.maxSpeed.Value;
        if (!speed.Equals(maxSpeed))
        {
            maxSpeed = speed;
            Guard(static (h, _, s) => h.FollowMaxSpeed(s), null, speed);
        }

        if (handler.Enabled && handler.Node.ActiveSelf)
        {
            Guard(static (h, _, _) => h.TurnModel(), null);
        }

        return true;
    }

    // As a subscription would: a failing reaction is reported and the watching goes on.
    private void Guard(Action<SplineFollowerHandler, Node?, float> react, Node? node, float speed = 0f)
    {
        try
        {
            react(handler, node, speed);
        }
        catch (Exception exception)
        {
            ObservableSystem.GetUnhandledExceptionHandler().Invoke(exception);
        }
    }
}
