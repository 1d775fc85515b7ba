/*
 * Builds the scene that the stack tests share and gives them short ways to act on it. The
 * constructor wires a handler to its variables, parents, trigger and event log while the handler's
 * node is inactive, and Start then switches the node on and runs one frame. Stack makes a free
 * stack, and Take or DropIntoTrigger brings it to the handler by moving it into the trigger and
 * stepping. A test that needs to subscribe before the first frame, or to drive a container itself,
 * passes start: false.
 */
using System.Numerics;
using SmoothieSprint.Game;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.Game;

/// <summary>
/// A character with a stack handler, its trigger, chain and tower, on a floor, with one physics step
/// per frame at 60 frames per second. Stacks are made free (kinematic bodies, chain parts disabled)
/// and taken by moving them into the trigger.
/// </summary>
public sealed class StackRig : IDisposable
{
    /// <summary>
    /// Stack puts this tag on each node and the trigger filters on it, so the two must stay the
    /// same.
    /// </summary>
    public const string StackTag = "Stack";
    /// <summary>
    /// Given in the character's space: it places the trigger under the character, and
    /// DropIntoTrigger converts it to a world position.
    /// </summary>
    public static readonly Vector3 TriggerCentre = new(0f, 1f, 0f);

    public StackRig(bool start = true, float chainGap = 0.5f, float chainMinSpeed = 2f)
    {
        Game = new GameHarness();
        Game.Engine.Time.FixedDeltaTime = GameHarness.DefaultStep;
        // Both values must be stored before the chain head is built below, because Chain reads
        // them for each link it makes.
        ChainGap = chainGap;
        ChainMinSpeed = chainMinSpeed;

        var floor = Game.AddNode("floor");
        // The floor is 1 thick and centred at -0.5, which puts its top at height 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);

        Character = Game.AddNode("character");
        var triggerNode = new Node("stack-trigger");
        Game.Scene.Place(triggerNode, Character);
        triggerNode.Transform.LocalPosition = TriggerCentre;
        triggerNode.AddComponent<BoxCollider>().IsTrigger = true;
        Trigger = triggerNode.AddComponent<TriggerObject>();
        Trigger.filterTag = new List<string> { StackTag };

        ChainParent = Child(Character, "chain-parent", new Vector3(0f, 0f, 0f));
        var head = Child(ChainParent.Node, "chain-head", Vector3.Zero);
        ChainHead = Chain(head.Node);
        TowerParent = Child(Character, "tower-parent", new Vector3(0f, 2f, 0f));
        AxisObject = Child(Character, "spin-axis", Vector3.Zero);
        ConnectFx = new Node("connect-fx");
        Game.Scene.Add(ConnectFx);
        // The effect starts switched off, so a test that finds it active knows that a pickup
        // turned it on.
        ConnectFx.SetActive(false);
        FinishPoint = Game.AddNode("finish-point");
        FinishPoint.Transform.Position = new Vector3(0f, 0f, 20f);
        FinishPointVariable.SetValue(FinishPoint);
        // The chain is the starting mode, and it has to be in place before the handler's first
        // frame.
        Mode.SetValue(ChainMode);

        var handlerNode = new Node("stack-handler");
        // The node stays inactive until Start, so the handler does not run while its fields are
        // still being filled in.
        handlerNode.SetActive(false);
        Game.Scene.Place(handlerNode, Character);
        Handler = handlerNode.AddComponent<StackHandler>();
        Handler.currentStackType = Mode;
        Handler.horizontalStackType = ChainMode;
        Handler.verticalStackType = TowerMode;
        Handler.pickedUpStacks = PickedUp;
        Handler.isJumpingFromBooster = Jumping;
        Handler.finishStackPoint = FinishPointVariable;
        Handler.stackGroupPickup = GroupPickup;
        Handler.stackTrigger = Trigger;
        Handler.horizontalStackParent = ChainParent;
        Handler.verticalStackParent = TowerParent;
        Handler.rotationAxisObject = AxisObject;
        Handler.stackConnectFX = ConnectFx;
        Handler.pickedUpStackTag = "Carried";
        // Each listener adds one line, so the log keeps the order in which events were raised.
        // Tests compare these texts exactly; a change in wording here breaks their expected
        // strings.
        Handler.onZeroStacks.AddListener(() => Heard.Add("zero"));
        Handler.onEndedFinish.AddListener(() => Heard.Add($"ended {Game.Engine.Time.GameTime:F3}"));
        Handler.onFruitReachedFinish.AddListener(node => Heard.Add($"landed {node.Name} {Game.Engine.Time.GameTime:F3}"));
        Handler.onVerticalStack.AddListener(() => Heard.Add("tower"));
        Handler.onHorizontalStack.AddListener(() => Heard.Add("chain"));
        Handler.onStackPickup.AddListener(node => Heard.Add($"pickup {node.Name}"));
        Handler.onGoodStackPickup.AddListener(node => Heard.Add($"good-pickup {node.Name}"));
        Handler.onBadStackPickup.AddListener(node => Heard.Add($"bad-pickup {node.Name}"));
        Handler.onStackDestroyed.AddListener(node => Heard.Add($"destroyed {node.Name}"));
        Handler.onGoodStackDestroyed.AddListener(node => Heard.Add($"good-destroyed {node.Name}"));
        Handler.onBadStackDestroyed.AddListener(node => Heard.Add($"bad-destroyed {node.Name}"));
        if (start)
        {
            Start();
        }
    }

    public GameHarness Game { get; }

    public float ChainGap { get; }

    public float ChainMinSpeed { get; }

    public Node Character { get; }

    public TriggerObject Trigger { get; }

    public Transform ChainParent { get; }

    public ChainPart ChainHead { get; }

    public Transform TowerParent { get; }

    public Transform AxisObject { get; }

    public Node ConnectFx { get; }

    public Node FinishPoint { get; }

    public StackHandler Handler { get; }

    /// <summary>
    /// The variables are created by property initialisers, which run before the constructor body,
    /// so the constructor can already hand them to the handler.
    /// </summary>
    public VariableVariable Mode { get; } = new() { name = "current stack type" };

    public Variable ChainMode { get; } = new() { name = "horizontal" };

    public Variable TowerMode { get; } = new() { name = "vertical" };

    public IntVariable PickedUp { get; } = new() { name = "picked up stacks" };

    public BoolVariable Jumping { get; } = new() { name = "is jumping from booster" };

    public NodeVariable FinishPointVariable { get; } = new() { name = "finish point" };

    public NodeList GroupPickup { get; } = new() { name = "stack group pickup" };

    /// <summary>
    /// The rig only adds to this list; a test that cares about later events clears it first.
    /// </summary>
    public List<string> Heard { get; } = new();

    /// <summary>
    /// Called by the constructor unless start is false, in which case the test calls it once its
    /// own subscriptions are in place. The frame it runs counts towards any time measured from the
    /// start.
    /// </summary>
    public void Start()
    {
        Handler.Node.SetActive(true);
        Game.Step();
    }

    /// <summary>A free stack standing away from the character, on a kinematic body, its chain link off.</summary>
    public Stack Stack(string name, StackType type = StackType.Good, float size = 1f, Vector3? at = null)
    {
        // The node is assembled completely before it joins the scene at the end, so its components
        // start with the body, collider and model already set.
        var node = new Node(name) { Tag = StackTag };
        node.Transform.Position = at ?? new Vector3(10f, 0.5f, 10f);
        var stack = node.AddComponent<Stack>();
        stack.type = type;
        stack.size = size;
        var model = new Node(name + "-model");
        // Without keeping the world position, the model sits at the stack's own origin even though
        // the stack stands elsewhere.
        model.SetParent(node, worldPositionStays: false);
        stack.model = model.Transform;
        node.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
        var body = node.AddComponent<Rigidbody>();
        body.IsKinematic = true;

        // As the fruit template does: a wasted stack lets go of its kinematic body through its hook.
        var release = node.AddComponent(new KinematicSetter { rigidbodies = [body] });
        stack.onWasted.AddListener(() => release.SetKinematic(false), release);
        // The link is there from the start but switched off, so a free stack is not pulled along
        // by a chain.
        Chain(node).Enabled = false;
        // This line comes from the stack itself, not from the handler, so it is logged even for a
        // stack that is not carried.
        stack.onHitObstacle.AddListener(() => Heard.Add($"hit {name}"));
        Game.Scene.Add(node);
        return stack;
    }

    /// <summary>Moves the stack into the trigger; the physics step of the next frame reports it.</summary>
    public void DropIntoTrigger(Stack stack)
    {
        // Going through the character's transform keeps this right if the character has been moved
        // or turned.
        stack.Transform.Position = Character.Transform.TransformPoint(TriggerCentre);
        Game.Step();
    }

    /// <summary>Takes stacks one by one through the trigger while jumping.</summary>
    public void Take(params Stack[] stacks)
    {
        // The flag is set once and stays set when the method returns, so later trigger entries
        // also count as happening during a jump.
        Jumping.SetValue(true);
        foreach (var stack in stacks)
        {
            // Each stack gets a frame of its own, which makes the order of taking the order of the
            // arguments; three stacks cost three frames.
            DropIntoTrigger(stack);
        }
    }

    /// <summary>A chain link set up before it is attached, as a template would build it.</summary>
    public ChainPart Chain(Node node)
    {
        var part = new ChainPart();
        part.posUpdateDistance.value = ChainGap;
        part.minSpeed.value = ChainMinSpeed;
        part.cachedPositons.value = 10;
        part.usePositions.value = 5;
        return node.AddComponent(part);
    }

    public void Dispose() => Game.Dispose();

    /// <summary>
    /// The offset is applied after the node has its parent, so it is measured from that parent and
    /// not from the world origin.
    /// </summary>
    private Transform Child(Node parent, string name, Vector3 localPosition)
    {
        var node = new Node(name);
        Game.Scene.Place(node, parent);
        node.Transform.LocalPosition = localPosition;
        return node.Transform;
    }
}
