using SmoothieSprint.Platform;

namespace SmoothieSprint.Game;

/// <summary>
/// The stack handler's losses. A hit costs the newest fruit carried, whichever fruit was struck; that
/// fruit reports a hit itself, which costs the one before it, until the struck fruit is reached: it
/// goes last, after everything taken later.
/// Each carried stack is watched for its first hit only, through the stack itself, so taking fruit
/// subscribes to nothing.
/// </summary>
internal sealed class ObstacleLoss(StackHandler handler, StackCarrier carrier, List<Stack> stacks) : IObstacleHitWatcher
{
    public void Watch(Stack stack) => stack.HitWatcher = this;

    /// <summary>A stack on its way to the blender is no longer carried: an obstacle it touches in flight costs nothing.</summary>
    public void StopWatching(Stack stack)
    {
        if (stack.HitWatcher == this)
        {
            stack.HitWatcher = null;
        }
    }

    public void OnFirstHit(Stack hit)
    {
        if (handler.IsDestroyed)
        {
            return;
        }

        var lost = carrier.TakeOutNewest();
        if (lost == null)
        {
            Log.Warning($"{handler.Name}: {hit.Name} reported an obstacle hit but no fruit is carried", hit);
            return;
        }

        if (hit.Type == StackType.Good)
        {
            handler.onGoodStackDestroyed.Invoke(hit.Node);
        }
        else
        {
            handler.onBadStackDestroyed.Invoke(hit.Node);
        }

        handler.onStackDestroyed.Invoke(hit.Node);
        lost.HandleObstacleHit();
        stacks.Remove(lost);
        lost.Node.Destroy();
    }
}
