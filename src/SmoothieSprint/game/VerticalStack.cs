using System.Numerics;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Tweening;

namespace SmoothieSprint.Game;

/// <summary>
/// Tower mode: carried fruit piled on a base node under the character. A new stack goes in at the
/// bottom and lifts the rest; every other stack sits on the one added after it
/// (<see cref="Stack.Next"/>). Only the lowest is parented to the base. The rest are siblings of the
/// tower's parent, positioned each frame, which gives the pile its sway.
/// </summary>
public sealed class VerticalStack : StackContainer
{
    public const string BaseNodeName = "vertical-stack-parent";

    private const float JumpBackDelay = 0.2f;
    private const float JumpBackDuration = 0.4f;

    private Transform? moveParent;
    private Transform? stackParent;

    /// <summary>Base follow rate of the tower, per second.</summary>
    public float stackFollowSpeed = 17f;

    /// <summary>The base node the bottom stack stands on.</summary>
    public Transform? StackParent => stackParent;

    public override void SetStacksParent(Transform parent)
    {
        moveParent = parent;
        var baseNode = new Node(BaseNodeName);
        parent.Node.Scene?.Add(baseNode);
        baseNode.SetParent(parent.Node, worldPositionStays: true);
        baseNode.Transform.LocalPosition = Vector3.Zero;
        stackParent = baseNode.Transform;
    }

    public override void Reserve(int stacks)
    {
        base.Reserve(stacks);

        // The bottom stack stands on the base; the others are siblings of the tower's parent.
        stackParent?.Node.ReserveChildren(stackParent.ChildCount + 1);
        if (moveParent?.Parent is { } siblings)
        {
            siblings.Node.ReserveChildren(siblings.ChildCount + stacks);
        }
    }

    public override void Add(Stack stack)
    {
        stack.Transform.SetParent(stackParent, worldPositionStays: true);
        if (Carried.Count > 0)
        {
            var previousNewest = Carried[^1];
            previousNewest.Next = stack;
            previousNewest.Transform.SetParent(moveParent?.Parent, worldPositionStays: true);
        }

        Carried.Add(stack);
    }

    /// <summary>Takes the stack out; the stack above the old bottom becomes the bottom. The removed stack keeps its link and parent.</summary>
    public override void Remove(Stack stack)
    {
        if (Carried.Count == 0 || !Carried.Remove(stack))
        {
            return;
        }

        if (Carried.Count > 0)
        {
            var bottom = Carried[^1];
            bottom.Next = null;
            bottom.Transform.SetParent(stackParent, worldPositionStays: true);
        }
    }

    public override void Update()
    {
        float deltaTime = Engine.Current.Time.DeltaTime;
        for (int i = 0; i < Carried.Count; i++)
        {
            var stack = Carried[i];
            if (!stack.Exists)
            {
                return;
            }

            var below = stack.Next;
            var transform = stack.Transform;
            if (below == null)
            {
                var seat = new Vector3(0f, stack.size * 0.5f, 0f);
                float settle = Math.Clamp(deltaTime * stackFollowSpeed * 0.5f, 0f, 1f);
                transform.LocalPosition = Vector3.Lerp(transform.LocalPosition, seat, settle);
                return;
            }

            // x and z follow the stack below at once, so the tower never shears apart sideways;
            // only the height eases, faster the lower the stack stands.
            var under = below.Transform.Position;
            var goal = new Vector3(under.X, under.Y + stack.size, under.Z);
            float t = Math.Clamp((2f * i + stackFollowSpeed) * deltaTime, 0f, 1f);
            var eased = Vector3.Lerp(transform.Position, goal, t);
            transform.Position = new Vector3(under.X, eased.Y, under.Z);
        }
    }

    /// <summary>
    /// Takes out the bottom stack to lose it to an obstacle: the base jumps up to where it stood and
    /// drops back with a bounce. None when the tower is empty. The caller destroys the stack.
    /// </summary>
    public Stack? DestroyOneStack()
    {
        if (Carried.Count == 0 || stackParent == null)
        {
            return null;
        }

        var bottom = Carried[^1];
        stackParent.Position = bottom.Transform.Position;
        stackParent.TweenLocalMove(Vector3.Zero, JumpBackDuration)
            .SetDelay(JumpBackDelay)
            .SetEase(Ease.OutBounce);
        Remove(bottom);
        return bottom;
    }

    /// <summary>Ends any jump of the base at once: it snaps back to its seat.</summary>
    public void StopJumpAnimation()
    {
        if (stackParent != null)
        {
            stackParent.KillTweens(complete: true);
        }
    }
}
