/*
 * Start sets up a repeating timer on the game clock, and each tick takes one fruit from the
 * current container and starts its jump tween. The first tick that finds nothing to give stops the
 * timer and raises the ended hook. Each jump then finishes by itself, destroying its fruit and
 * reporting it.
 */
using System.Numerics;
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Tweening;

namespace SmoothieSprint.Game;

/// <summary>The stack handler's finish: the carried fruit jump, oldest first, one every 0.05 s, into the blender.</summary>
internal sealed class FinishLauncher(StackHandler handler, StackCarrier carrier, ObstacleLoss losses)
{
    private const float Period = 0.05f;
    private const float JumpHeight = 15f;
    private const float JumpTime = 0.5f;
    private const float PointRisePerUpdate = 0.0055f;

    public void Start()
    {
        var launch = new SerialDisposable();
        launch.Disposable = Observable.Interval(TimeSpan.FromSeconds(Period), handler.Engine.GameClock)
            .Subscribe((launcher: this, launch), static (_, state) => state.launcher.LaunchNext(state.launch));
        launch.AddTo(handler);
    }

    private void LaunchNext(SerialDisposable launch)
    {
        var container = carrier.Current;
        if (container == null || !container.CanGiveStack())
        {
            // This comes one period after the last launch, so with three fruit it fires at 0.20 s,
            // while the third lands at about 0.65 s.
            launch.Dispose();
            handler.onEndedFinish.Invoke();
            return;
        }

        Launch(container.GiveFirstStack());
    }

    private void Launch(Stack stack)
    {
        losses.StopWatching(stack);
        var point = handler.finishStackPoint?.Value;
        if (point == null || point.IsDestroyed)
        {
            Log.Error($"{handler.Name}: no finish point is set; {stack.Name} lands where it is", handler);
        }

        // Read once per jump, so the point's later rise only affects fruit launched afterwards.
        var target = point != null && !point.IsDestroyed ? point.Transform.Position : stack.Transform.Position;
        var node = stack.Node;
        stack.Transform.TweenJump(target, JumpHeight, 1, JumpTime)
            .OnUpdate(() =>
            {
                if (point != null && !point.IsDestroyed)
                {
                    // Every jump in flight adds its own step, so overlapping jumps raise the point
                    // faster.
                    point.Transform.Position += new Vector3(0f, PointRisePerUpdate, 0f);
                }
            })
            .OnComplete(() =>
            {
                node.Destroy();
                handler.onFruitReachedFinish.Invoke(node);
            });
    }
}
