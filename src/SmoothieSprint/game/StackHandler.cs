using R3;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Utility;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Game;

/// <summary>
/// The character's fruit logic: taking fruit, counting and announcing it, carrying it in the chain or
/// the tower (and moving it across at a gate), losing it to obstacles, spinning it, and launching it
/// into the blender at the finish. Each of those jobs has a collaborator of its own; the handler
/// wires them to its streams, in the order of the frame, in <see cref="Start"/>.
/// </summary>
public class StackHandler : Component
{
    private const float ModeAnnounceDelay = 0.2f;

    /// <summary>Holds the marker of the current carrying mode: <see cref="horizontalStackType"/> or <see cref="verticalStackType"/>.</summary>
    public VariableVariable? currentStackType;

    public Variable? horizontalStackType;

    public Variable? verticalStackType;

    /// <summary>Recent good pickups; back to 0 once it has rested for a moment.</summary>
    public IntVariable? pickedUpStacks;

    /// <summary>Fruit can be taken only during a booster jump, while this holds true.</summary>
    public BoolVariable? isJumpingFromBooster;

    /// <summary>The blender's aim point; it climbs a little for every fruit in the air.</summary>
    public NodeVariable? finishStackPoint;

    public NodeList? stackGroupPickup;

    public TriggerObject? stackTrigger;

    public Transform? horizontalStackParent;

    public Transform? verticalStackParent;

    /// <summary>Its right axis is the axis carried fruit spin about.</summary>
    public Transform? rotationAxisObject;

    /// <summary>Sparkle shown on the fruit last taken through the trigger.</summary>
    public Node? stackConnectFX;

    public float stackAddTime;

    public string pickedUpStackTag = StackGroup.PickedUpStackTag;

    public EventHook onZeroStacks = new();

    public EventHook onEndedFinish = new();

    public NodeEvent onFruitReachedFinish = new();

    public EventHook onVerticalStack = new();

    public EventHook onHorizontalStack = new();

    public NodeEvent onStackPickup = new();

    public NodeEvent onGoodStackPickup = new();

    public NodeEvent onBadStackPickup = new();

    public NodeEvent onStackDestroyed = new();

    public NodeEvent onGoodStackDestroyed = new();

    public NodeEvent onBadStackDestroyed = new();

    private readonly List<Stack> stacks = new();
    private readonly StackCarrier carrier;
    private readonly StackPickup pickup;
    private readonly StackCounter counter;
    private readonly CarryModeSwitch modeSwitch;
    private readonly ObstacleLoss losses;
    private readonly FruitSpinner spinner;
    private readonly FinishLauncher launcher;

    public StackHandler()
    {
        carrier = new StackCarrier(this);
        pickup = new StackPickup(this);
        counter = new StackCounter(this);
        modeSwitch = new CarryModeSwitch(this, carrier);
        losses = new ObstacleLoss(this, carrier, stacks);
        spinner = new FruitSpinner(this);
        launcher = new FinishLauncher(this, carrier, losses);
    }

    /// <summary>All fruit taken, oldest first; losses to obstacles leave the list, fruit sent to the blender stays in it.</summary>
    public IReadOnlyList<Stack> Stacks => stacks;

    public HorizontalStack Chain => carrier.Chain;

    public VerticalStack Tower => carrier.Tower;

    private bool IsJumping => isJumpingFromBooster?.Value ?? false;

    /// <summary>Sends the carried fruit, oldest first, into the blender, one every 0.05 s.</summary>
    public void LaunchStacksToFinish() => launcher.Start();

    /// <summary>Completes at once any jump of the tower's base.</summary>
    public void HandleSplineTransition() => carrier.Tower.StopJumpAnimation();

    /// <summary>Takes a stack and watches it for its first obstacle hit; a stack already taken is neither taken nor watched again.</summary>
    internal void TakeAndWatch(Stack stack)
    {
        // A second watch would lose a second stack to the same obstacle hit.
        if (AddStack(stack))
        {
            losses.Watch(stack);
        }
    }

    protected override void Start()
    {
        Get.Delay(ModeAnnounceDelay)
            .Subscribe(this, static (_, handler) => handler.currentStackType?.Value?.Publish())
            .AddTo(this);

        carrier.SetUp();
        ReserveForFruitInLevel();

        var update = Observable.EveryUpdate(Engine.UpdateFrames)
            .Where(this, static (_, handler) => handler.Enabled && handler.Node.ActiveSelf);

        if (stackTrigger != null)
        {
            stackTrigger.Entered
                .Where(this, static (_, handler) => handler.IsJumping)
                .Subscribe(this, static (collider, handler) => handler.pickup.HandleTriggerEntry(collider))
                .AddTo(this);
        }
        else
        {
            Log.Error($"{Name}: no stack trigger is set, so no fruit can be picked up", this);
        }

        if (stackGroupPickup != null)
        {
            stackGroupPickup.Published
                .Where(this, static (_, handler) => handler.IsJumping)
                .Subscribe(this, static (_, handler) => handler.pickup.BatchPublished())
                .AddTo(this);
            Observable.EveryUpdate(Engine.UpdateFrames)
                .Subscribe(this, static (_, handler) => handler.pickup.TakeDueBatches())
                .AddTo(this);
        }

        Observable.EveryValueChanged(stacks, static list => list.Count, Engine.UpdateFrames)
            .Where(static count => count == 0)
            .Skip(1)
            .Subscribe(this, static (_, handler) => handler.onZeroStacks.Invoke())
            .AddTo(this);

        if (currentStackType != null)
        {
            Observable.EveryValueChanged(currentStackType, static mode => mode.Value, Engine.UpdateFrames)
                .Skip(1)
                .Subscribe(this, static (mode, handler) => handler.modeSwitch.Handle(mode))
                .AddTo(this);
        }

        update.Subscribe(this, static (_, handler) => handler.Tick()).AddTo(this);

        if (pickedUpStacks != null)
        {
            pickedUpStacks.Changed
                .Subscribe(this, static (_, handler) => handler.counter.Arm())
                .AddTo(this);
            Observable.EveryUpdate(Engine.UpdateFrames)
                .Subscribe(this, static (_, handler) => handler.counter.ResetWhenRested())
                .AddTo(this);
        }
    }

    private bool AddStack(Stack stack)
    {
        if (stacks.Contains(stack) || !stack.Exists)
        {
            return false;
        }

        var container = carrier.Current;
        if (container == null)
        {
            return false;
        }

        stack.Node.Tag = pickedUpStackTag;
        stack.HandlePickedUp();
        container.Add(stack);
        stacks.Add(stack);
        onStackPickup.Invoke(stack.Node);
        if (stack.Type == StackType.Good)
        {
            onGoodStackPickup.Invoke(stack.Node);
            counter.CountGood();
        }
        else
        {
            onBadStackPickup.Invoke(stack.Node);
        }

        return true;
    }

    // Room for every fruit of the level, made while the level is built: taking one in the middle
    // of a run then grows no list.
    private void ReserveForFruitInLevel()
    {
        var root = Node;
        while (root.Parent != null)
        {
            root = root.Parent;
        }

        var fruit = new List<Stack>();
        root.GetComponentsInChildren(fruit, includeInactive: true);
        int count = fruit.Count;
        stacks.EnsureCapacity(count);
        carrier.Reserve(count);
        stackTrigger?.enteredEntities.EnsureCapacity(count);
        pickup.Reserve(count);

        // The runtime makes the comparer that looking a stack up in a list uses at its first use:
        // here, rather than at the first catch.
        _ = EqualityComparer<Stack>.Default;
    }

    private void Tick()
    {
        spinner.Spin(stacks);
        carrier.Update();
        pickup.MoveConnectEffect();
    }
}
