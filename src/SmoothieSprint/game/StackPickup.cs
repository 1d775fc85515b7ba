using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;

namespace SmoothieSprint.Game;

/// <summary>
/// The stack handler's taking: stacks that come through the trigger while jumping, and the batches
/// that stack groups hand over (read one frame after their publication), plus the connect effect
/// that sits on the stack last taken through the trigger for a short while.
/// </summary>
internal sealed class StackPickup(StackHandler handler)
{
    private const float ConnectEffectTime = 0.9f;

    private readonly Queue<long> pendingBatches = new();
    private Stack? connectedStack;
    private double connectedSince;

    public void HandleTriggerEntry(Collider collider)
    {
        var stack = collider.Node.GetComponent<Stack>();
        if (stack == null)
        {
            Log.Warning($"{handler.Name}: {collider.Node.Name} came through the stack trigger without a Stack; it is ignored", collider.Node);
            return;
        }

        handler.TakeAndWatch(stack);

        // The effect follows the stack last taken through the trigger, for a short while.
        connectedStack = stack;
        connectedSince = handler.Engine.Time.GameTime;
        handler.stackConnectFX?.SetActive(true);
    }

    /// <summary>Room for this many batches waiting at once (a batch holds one fruit at least).</summary>
    public void Reserve(int fruit) => pendingBatches.EnsureCapacity(fruit);

    /// <summary>A batch published in this frame's physics or update phase is taken in the next frame's update.</summary>
    public void BatchPublished() => pendingBatches.Enqueue(handler.Engine.Time.FrameCount);

    public void TakeDueBatches()
    {
        long frame = handler.Engine.Time.FrameCount;
        while (pendingBatches.Count > 0 && pendingBatches.Peek() < frame)
        {
            pendingBatches.Dequeue();
            TakeBatch();
        }
    }

    public void MoveConnectEffect()
    {
        var stack = connectedStack;
        if (stack == null)
        {
            return;
        }

        if (!stack.Exists || handler.Engine.Time.GameTime - connectedSince >= ConnectEffectTime)
        {
            connectedStack = null;
            return;
        }

        var effect = handler.stackConnectFX;
        if (effect != null && !effect.IsDestroyed)
        {
            effect.Transform.Position = stack.Transform.Position;
        }
    }

    private void TakeBatch()
    {
        var list = handler.stackGroupPickup;
        if (list != null)
        {
            var batch = list.List;
            for (int i = 0; i < batch.Count; i++)
            {
                var stack = batch[i].IsDestroyed ? null : batch[i].GetComponent<Stack>();
                if (stack != null)
                {
                    handler.TakeAndWatch(stack);
                }
            }
        }

        handler.isJumpingFromBooster?.SetValue(false);
    }
}
