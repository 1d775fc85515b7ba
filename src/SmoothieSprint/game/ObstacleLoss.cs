using SmoothieSprint.Platform;

namespace SmoothieSprint.Game;

/// <summary>
/// The stack handler's losses. An obstacle costs the most recently added stack, not necessarily the
/// one that was hit. The lost stack reports a hit of its own, which costs the next newest, and so on,
/// until the stack that was hit is the one taken out: every stack taken after it goes, and then it.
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
