using System.Numerics;
using R3;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Platform.Tweening;
using SmoothieSprint.Utility;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Game;

/// <summary>
/// The character's fruit logic. It takes stacks as they are picked up, counts and announces them,
/// keeps them in the current container (chain or tower), moves them across when the level switches
/// the carrying mode, loses them to obstacles, spins the carried fruit, and at the finish sends
/// them one by one into the blender.
/// </summary>
public class StackHandler : Component
{
    private const float ModeAnnounceDelay = 0.2f;
    private const float ConnectEffectTime = 0.9f;
    private const float CounterResetTime = 0.9f;
    private const float FinishLaunchPeriod = 0.05f;
    private const float FinishJumpHeight = 15f;
    private const float FinishJumpTime = 0.5f;
    private const float FinishPointRisePerUpdate = 0.0055f;
    private const float MinRotateSpeed = 0.5f;
    private const float MaxRotateSpeed = 14f;

    /// <summary>Holds the marker of the current carrying mode: <see cref="horizontalStackType"/> or <see cref="verticalStackType"/>.</summary>
    public VariableVariable? currentStackType;

    public Variable? horizontalStackType;

    public Variable? verticalStackType;

    /// <summary>Good stacks taken recently; falls back to 0 shortly after its last change.</summary>
    public IntVariable? pickedUpStacks;

    /// <summary>Stacks are taken only while it is true.</summary>
    public BoolVariable? isJumpingFromBooster;

    /// <summary>Where the fruit jumps at the finish; it rises while fruit flies.</summary>
    public NodeVariable? finishStackPoint;

    public NodeList? stackGroupPickup;

    public TriggerObject? stackTrigger;

    public Transform? horizontalStackParent;

    public Transform? verticalStackParent;

    /// <summary>Its right axis is the axis carried fruit spin about.</summary>
    public Transform? rotationAxisObject;

    /// <summary>Effect that sits on a stack just taken through the trigger.</summary>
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
    private readonly Dictionary<Variable, IStackContainer> stackContainer = new();
    private readonly Dictionary<Stack, IDisposable> hitWatches = new();
    private readonly Queue<long> pendingBatches = new();
    private readonly HorizontalStack chain = new();
    private readonly VerticalStack tower = new();
    private Stack? connectedStack;
    private double connectedSince;
    private bool counterResetArmed;
    private double counterResetDue;

    /// <summary>Every stack taken, in order of taking; those lost to obstacles leave it, those sent to the blender stay.</summary>
    public IReadOnlyList<Stack> Stacks => stacks;

    public HorizontalStack Chain => chain;

    public VerticalStack Tower => tower;

    private bool IsJumping => isJumpingFromBooster?.Value ?? false;

    /// <summary>The container of the mode held by <see cref="currentStackType"/>; none (and an error) when it holds neither marker.</summary>
    private IStackContainer? CurrentContainer
    {
        get
        {
            var mode = currentStackType?.Value;
            if (mode != null && stackContainer.TryGetValue(mode, out var container))
            {
                return container;
            }

            Log.Error($"{Name}: the current carrying mode is neither the chain nor the tower", this);
            return null;
        }
    }

    /// <summary>Sends the carried fruit, oldest first, into the blender, one every 0.05 s.</summary>
    public void LaunchStacksToFinish()
    {
        var launch = new SerialDisposable();
        launch.Disposable = Observable.Interval(TimeSpan.FromSeconds(FinishLaunchPeriod), Engine.GameClock)
            .Subscribe((handler: this, launch), static (_, state) => state.handler.LaunchNext(state.launch));
        launch.AddTo(this);
    }

    /// <summary>Completes at once any jump of the tower's base.</summary>
    public void HandleSplineTransition() => tower.StopJumpAnimation();

    protected override void Start()
    {
        Get.Delay(ModeAnnounceDelay)
            .Subscribe(this, static (_, handler) => handler.currentStackType?.Value?.Publish())
            .AddTo(this);

        SetUpContainers();

        var update = Observable.EveryUpdate(Engine.UpdateFrames)
            .Where(this, static (_, handler) => handler.Enabled && handler.Node.ActiveSelf);

        if (stackTrigger != null)
        {
            stackTrigger.Entered
                .Where(this, static (_, handler) => handler.IsJumping)
                .Subscribe(this, static (collider, handler) => handler.HandleTriggerEntry(collider))
                .AddTo(this);
        }
        else
        {
            Log.Error($"{Name}: no stack trigger is set, so no fruit can be picked up", this);
        }

        if (stackGroupPickup != null)
        {
            // The batch is read one frame after its publication: a publication in this frame's
            // physics or update phase is taken in the next frame's update.
            stackGroupPickup.Published
                .Where(this, static (_, handler) => handler.IsJumping)
                .Subscribe(this, static (_, handler) => handler.pendingBatches.Enqueue(handler.Engine.Time.FrameCount))
                .AddTo(this);
            Observable.EveryUpdate(Engine.UpdateFrames)
                .Subscribe(this, static (_, handler) => handler.TakeDueBatches())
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
                .Subscribe(this, static (mode, handler) => handler.HandleModeChange(mode))
                .AddTo(this);
        }

        update.Subscribe(this, static (_, handler) => handler.Tick()).AddTo(this);

        if (pickedUpStacks != null)
        {
            // A reset once the count has rested for a while. The reset is itself a write, so it
            // re-arms the wait: from then on the count is written 0 again every 0.9 s.
            pickedUpStacks.Changed
                .Subscribe(this, static (_, handler) => handler.ArmCounterReset())
                .AddTo(this);
            Observable.EveryUpdate(Engine.UpdateFrames)
                .Subscribe(this, static (_, handler) => handler.ResetCounterWhenRested())
                .AddTo(this);
        }
    }

    private void ArmCounterReset()
    {
        counterResetArmed = true;
        counterResetDue = Engine.Time.GameTime + CounterResetTime;
    }

    private void ResetCounterWhenRested()
    {
        // Frame times do not add up to round numbers; a reset this close to due is due.
        if (counterResetArmed && Engine.Time.GameTime >= counterResetDue - 1e-5)
        {
            counterResetArmed = false;
            pickedUpStacks?.SetValue(0);
        }
    }

    private void SetUpContainers()
    {
        if (horizontalStackType == null || verticalStackType == null || horizontalStackType == verticalStackType)
        {
            Log.Error($"{Name}: the chain and the tower need two different mode markers; fruit cannot be carried", this);
        }
        else
        {
            stackContainer[horizontalStackType] = chain;
            stackContainer[verticalStackType] = tower;
        }

        chain.SetAddTime(stackAddTime);
        tower.SetAddTime(stackAddTime);
        if (horizontalStackParent != null)
        {
            chain.SetStacksParent(horizontalStackParent);
        }
        else
        {
            Log.Error($"{Name}: no chain parent is set", this);
        }

        if (verticalStackParent != null)
        {
            tower.SetStacksParent(verticalStackParent);
        }
        else
        {
            Log.Error($"{Name}: no tower parent is set", this);
        }
    }

    private void HandleTriggerEntry(Collider collider)
    {
        var stack = collider.Node.GetComponent<Stack>();
        if (stack == null)
        {
            Log.Warning($"{Name}: {collider.Node.Name} came through the stack trigger without a Stack; it is ignored", collider.Node);
            return;
        }

        TakeAndWatch(stack);

        // The effect follows the stack last taken through the trigger, for a short while.
        connectedStack = stack;
        connectedSince = Engine.Time.GameTime;
        stackConnectFX?.SetActive(true);
    }

    private void TakeDueBatches()
    {
        long frame = Engine.Time.FrameCount;
        while (pendingBatches.Count > 0 && pendingBatches.Peek() < frame)
        {
            pendingBatches.Dequeue();
            HandleGroupBatch();
        }
    }

    private void HandleGroupBatch()
    {
        if (stackGroupPickup != null)
        {
            var batch = stackGroupPickup.List;
            for (int i = 0; i < batch.Count; i++)
            {
                var stack = batch[i].IsDestroyed ? null : batch[i].GetComponent<Stack>();
                if (stack != null)
                {
                    TakeAndWatch(stack);
                }
            }
        }

        isJumpingFromBooster?.SetValue(false);
    }

    private void TakeAndWatch(Stack stack)
    {
        // A stack already taken is not watched again: a second watch would lose a second stack to
        // the same obstacle hit.
        if (AddStack(stack))
        {
            HandleStackHitObstacle(stack);
        }
    }

    private bool AddStack(Stack stack)
    {
        if (stacks.Contains(stack) || !stack.Exists)
        {
            return false;
        }

        var container = CurrentContainer;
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
            if (pickedUpStacks != null)
            {
                pickedUpStacks.IncreaseBy(1);
                pickedUpStacks.Publish();
            }
        }
        else
        {
            onBadStackPickup.Invoke(stack.Node);
        }

        return true;
    }

    private void HandleStackHitObstacle(Stack stack)
    {
        var watch = stack.HitObstacle
            .Take(1)
            .Subscribe((handler: this, stack), static (_, state) => state.handler.LoseToObstacle(state.stack));
        hitWatches[stack] = watch;
        watch.AddTo(this);
    }

    // An obstacle costs the most recently added stack, not necessarily the one that was hit. The
    // lost stack reports a hit of its own, which costs the next newest, and so on, until the stack
    // that was hit is the one taken out: every stack taken after it goes, and then it.
    private void LoseToObstacle(Stack hit)
    {
        hitWatches.Remove(hit);
        var lost = TakeOutNewest();
        if (lost == null)
        {
            Log.Warning($"{Name}: {hit.Name} reported an obstacle hit but no fruit is carried", hit);
            return;
        }

        if (hit.Type == StackType.Good)
        {
            onGoodStackDestroyed.Invoke(hit.Node);
        }
        else
        {
            onBadStackDestroyed.Invoke(hit.Node);
        }

        onStackDestroyed.Invoke(hit.Node);
        lost.HandleObstacleHit();
        stacks.Remove(lost);
        lost.Node.Destroy();
    }

    private Stack? TakeOutNewest()
    {
        var container = CurrentContainer;
        if (container == tower)
        {
            return tower.DestroyOneStack();
        }

        return container != null && container.CanGiveStack() ? container.GiveLastStack() : null;
    }

    private void HandleModeChange(Variable? mode)
    {
        if (mode == null)
        {
            return;
        }

        if (mode == horizontalStackType)
        {
            Transfer(tower, chain);
            onHorizontalStack.Invoke();
        }
        else if (mode == verticalStackType)
        {
            Transfer(chain, tower);
            onVerticalStack.Invoke();
        }
    }

    // Newest first, so the order comes out reversed; two transitions restore it.
    private static void Transfer(IStackContainer from, IStackContainer to)
    {
        while (from.CanGiveStack())
        {
            to.Add(from.GiveLastStack());
        }
    }

    private void Tick()
    {
        Spin();
        chain.Update();
        tower.Update();
        MoveConnectEffect();
    }

    private void Spin()
    {
        if (rotationAxisObject == null)
        {
            return;
        }

        var axis = rotationAxisObject.Right;
        var random = Engine.Random;
        for (int i = 0; i < stacks.Count; i++)
        {
            var stack = stacks[i];
            var model = stack.Model;
            if (!stack.Exists || model == null || model.Node.IsDestroyed)
            {
                continue;
            }

            float degrees = MinRotateSpeed + random.NextSingle() * (MaxRotateSpeed - MinRotateSpeed);
            var turn = Quaternion.CreateFromAxisAngle(axis, degrees * (MathF.PI / 180f));
            model.Rotation = Quaternion.Normalize(turn * model.Rotation);
        }
    }

    private void MoveConnectEffect()
    {
        var stack = connectedStack;
        if (stack == null)
        {
            return;
        }

        if (!stack.Exists || Engine.Time.GameTime - connectedSince >= ConnectEffectTime)
        {
            connectedStack = null;
            return;
        }

        if (stackConnectFX != null && !stackConnectFX.IsDestroyed)
        {
            stackConnectFX.Transform.Position = stack.Transform.Position;
        }
    }

    private void LaunchNext(SerialDisposable launch)
    {
        var container = CurrentContainer;
        if (container == null || !container.CanGiveStack())
        {
            launch.Dispose();
            onEndedFinish.Invoke();
            return;
        }

        Launch(container.GiveFirstStack());
    }

    private void Launch(Stack stack)
    {
        // A stack on its way to the blender is no longer carried: an obstacle it touches in flight
        // must not cost the fruit still carried.
        if (hitWatches.Remove(stack, out var watch))
        {
            watch.Dispose();
        }

        var point = finishStackPoint?.Value;
        if (point == null || point.IsDestroyed)
        {
            Log.Error($"{Name}: no finish point is set; {stack.Name} lands where it is", this);
        }

        var target = point != null && !point.IsDestroyed ? point.Transform.Position : stack.Transform.Position;
        var node = stack.Node;
        stack.Transform.TweenJump(target, FinishJumpHeight, 1, FinishJumpTime)
            .OnUpdate(() =>
            {
                if (point != null && !point.IsDestroyed)
                {
                    point.Transform.Position += new Vector3(0f, FinishPointRisePerUpdate, 0f);
                }
            })
            .OnComplete(() =>
            {
                node.Destroy();
                onFruitReachedFinish.Invoke(node);
            });
    }
}
