using R3;

namespace SmoothieSprint.Game;

/// <summary>
/// The frame work of <see cref="SplineSlideControls"/> in one frame item made with it, so that
/// starting a run subscribes nothing: the band follows the range setting (at once, then on every
/// change), and while the controls are on they ride, follow, slide, turn and straighten, in this
/// order each frame.
/// </summary>
internal sealed class SteeringWatch(SplineSlideControls controls) : IFrameRunnerWorkItem
{
    private float range;

    public void Begin(FrameProvider frames)
    {
        range = controls.splineRange.Value;
        Guard(static (c, r) => c.SetBand(r), range);
        frames.Register(this);
    }

    public bool MoveNext(long frameCount)
    {
        if (controls.IsDestroyed)
        {
            return false;
        }

        float now = controls.splineRange.Value;
        if (!now.Equals(range))
        {
            range = now;
            Guard(static (c, r) => c.SetBand(r), now);
        }

        // Each step looks at the switch itself, as each had a watch of its own.
        if (controls.Enabled)
        {
            Guard(static (c, _) => c.RideAndSmooth(), 0f);
        }

        if (controls.Enabled)
        {
            Guard(static (c, _) => c.FollowFollower(), 0f);
        }

        if (controls.Enabled)
        {
            Guard(static (c, _) => c.Slide(), 0f);
        }

        if (controls.Enabled)
        {
            Guard(static (c, _) => c.Turn(), 0f);
        }

        if (controls.Enabled)
        {
            Guard(static (c, _) => c.Straighten(), 0f);
        }

        return true;
    }

    // As a subscription would: a failing step is reported and the steering goes on.
    private void Guard(Action<SplineSlideControls, float> step, float value)
    {
        try
        {
            step(controls, value);
        }
        catch (Exception exception)
        {
            ObservableSystem.GetUnhandledExceptionHandler().Invoke(exception);
        }
    }
}
