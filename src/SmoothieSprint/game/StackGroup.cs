using System.Numerics;
using R3;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Game;

/// <summary>
/// A row of fruit placed in a level, read from its head. Picking one up hands the stacks before it
/// to the stack handler in one batch and throws the ones after it away; running into the group
/// outside a booster jump throws all of it away.
/// </summary>
public class StackGroup : Component
{
    public const string PickedUpStackTag = "PickedUpStack";

    /// <summary>A grabbed group drops its fruit in here for the stack handler to collect.</summary>
    public NodeList? stackGroupPickup;

    /// <summary>Wasted fruit are flung along this node's forward axis.</summary>
    public NodeVariable? pushDirGO;

    public BoolVariable? isJumpingFromBooster;

    /// <summary>Strength of the random spin of a wasted stack.</summary>
    public float rotateForce = 9f;

    public float upPushForce = 4f;

    /// <summary>Impulse along the push direction.</summary>
    public float directionForce = 3f;

    /// <summary>Raised when every stack of the group is lost, provided any of them was good fruit.</summary>
    public EventHook onAllStacksWasted = new();

    public TriggerObject? playerTrigger;

    /// <summary>Stacks of the row, front to back; index 0 leads.</summary>
    public Stack[] stacks = Array.Empty<Stack>();

    private readonly LinkedList<Stack> linkedStacks = new();

    public LinkedList<Stack> LinkedStacks => linkedStacks;

    protected override void Start()
    {
        // A single stack is not a row: there is nothing to hand over or throw away.
        if (stacks.Length < 2)
        {
            return;
        }

        for (int i = 0; i < stacks.Length; i++)
        {
            linkedStacks.AddLast(stacks[i]);
        }

        // Room for the largest batch this row can hand over, so that handing it over allocates nothing.
        stackGroupPickup?.List.EnsureCapacity(stacks.Length);

        var pickups = new Observable<Stack>[stacks.Length];
        for (int i = 0; i < stacks.Length; i++)
        {
            var stack = stacks[i];
            pickups[i] = stack.PickedUp.Select(stack, static (_, picked) => picked);
        }

        Observable.Merge(pickups)
            .Take(1)
            .Subscribe(this, static (picked, group) => group.HandleFirstPickup(picked))
            .AddTo(this);

        if (playerTrigger == null)
        {
            Log.Error($"{Name}: the group has no player trigger, so running into it wastes nothing", this);
            return;
        }

        playerTrigger.Entered
            .Where(this, static (_, group) => !(group.isJumpingFromBooster?.Value ?? false))
            .Subscribe(this, static (_, group) => group.HandleRunIn())
            .AddTo(this);
    }

    private void HandleFirstPickup(Stack picked)
    {
        playerTrigger?.Node.SetActive(false);
        var node = linkedStacks.Find(picked);
        if (node == null)
        {
            return;
        }

        HandOverBefore(node);
        WasteFrom(node, includeStart: false);
    }

    private void HandleRunIn()
    {
        if (linkedStacks.First == null)
        {
            return;
        }

        WasteFrom(linkedStacks.First, includeStart: true);
        if (!AllBad())
        {
            onAllStacksWasted.Invoke();
        }
    }

    // Walks back from the picked stack to the head, so the batch starts with the stack next to the
    // picked one and ends at the head.
    private void HandOverBefore(LinkedListNode<Stack> picked)
    {
        if (picked == linkedStacks.First)
        {
            return;
        }

        if (stackGroupPickup == null)
        {
            Log.Error($"{Name}: no pick-up list is set, so the stacks before the picked one stay where they are", this);
            return;
        }

        stackGroupPickup.Clear();
        for (var node = picked.Previous; node != null; node = node.Previous)
        {
            var stackNode = node.Value.Node;
            stackNode.Tag = PickedUpStackTag;
            stackGroupPickup.Add(stackNode);
        }

        stackGroupPickup.Publish();
    }

    private void WasteFrom(LinkedListNode<Stack> start, bool includeStart)
    {
        for (var node = includeStart ? start : start.Next; node != null; node = node.Next)
        {
            var stack = node.Value;
            if (!stack.Exists)
            {
                continue;
            }

            stack.HandleWasted();
            Push(stack);
        }
    }

    private void Push(Stack stack)
    {
        var body = stack.GetComponent<Rigidbody>();
        if (body == null)
        {
            Log.Warning($"{stack.Name} has no rigid body; the wasted stack cannot be thrown aside", stack);
            return;
        }

        var random = Engine.Random;
        int side = random.Next(-1, 2);
        var forward = pushDirGO?.Value?.Transform.Forward ?? Vector3.UnitZ;
        var direction = forward + Vector3.UnitX * (side * 0.5f);
        body.AddForce(Vector3.UnitY * upPushForce + direction * directionForce, ForceMode.Impulse);
        body.AddTorque(InsideUnitSphere(random) * rotateForce, ForceMode.Impulse);
    }

    private bool AllBad()
    {
        for (int i = 0; i < stacks.Length; i++)
        {
            if (stacks[i].Type != StackType.Bad)
            {
                return false;
            }
        }

        return true;
    }

    private static Vector3 InsideUnitSphere(Random random)
    {
        while (true)
        {
            var point = new Vector3(
                random.NextSingle() * 2f - 1f,
                random.NextSingle() * 2f - 1f,
                random.NextSingle() * 2f - 1f);
            if (point.LengthSquared() <= 1f)
            {
                return point;
            }
        }
    }
}
