using System.Numerics;
using SmoothieSprint.Game;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Bench;

/// <summary>
/// 300 carried fruit on a running character: first trailing in the chain, then standing in the
/// tower. Each frame moves the character, spins every fruit and positions every chain link or tower
/// stack. Steady frames must allocate nothing.
/// </summary>
internal static class FruitBenchmark
{
    private const int Fruit = 300;
    private const float FrameTime = 1f / 60f;

    public static void Run(bool quick)
    {
        var engine = new Engine(new EnginePorts { RandomSeed = 1 });
        using var scope = engine.MakeCurrent();
        engine.Time.FixedDeltaTime = FrameTime;
        var scene = engine.Scene;

        var chainMode = new Variable { name = "horizontal" };
        var towerMode = new Variable { name = "vertical" };
        var mode = new VariableVariable { name = "current stack type" };
        mode.SetValue(chainMode);
        var jumping = new BoolVariable { name = "is jumping from booster" };
        jumping.SetValue(true);

        var character = scene.Add(new Node("character"));
        var triggerNode = Child(scene, character, "stack-trigger");
        triggerNode.AddComponent<BoxCollider>().IsTrigger = true;
        var trigger = triggerNode.AddComponent<TriggerObject>();
        var chainParent = Child(scene, character, "chain-parent");
        var head = new Node("chain-head");
        head.AddComponent(Link());
        scene.Place(head, chainParent);
        var towerParent = Child(scene, character, "tower-parent");
        var axis = Child(scene, character, "spin-axis");

        var handlerNode = new Node("stack-handler");
        handlerNode.AddComponent(new StackHandler
        {
            currentStackType = mode,
            horizontalStackType = chainMode,
            verticalStackType = towerMode,
            pickedUpStacks = new IntVariable { name = "picked up stacks" },
            isJumpingFromBooster = jumping,
            finishStackPoint = new NodeVariable { name = "finish point" },
            stackGroupPickup = new NodeList { name = "stack group pickup" },
            stackTrigger = trigger,
            horizontalStackParent = chainParent.Transform,
            verticalStackParent = towerParent.Transform,
            rotationAxisObject = axis.Transform,
            pickedUpStackTag = "Carried",
        });
        scene.Place(handlerNode, character);
        engine.Step(FrameTime);

        for (int i = 0; i < Fruit; i++)
        {
            var node = new Node("fruit " + i) { Tag = "Player" };
            node.Transform.Position = new Vector3(0f, 0.5f, -0.3f * i);
            var stack = node.AddComponent(new Stack { type = i % 7 == 0 ? StackType.Bad : StackType.Good, size = 0.6f });
            var model = new Node("model");
            model.SetParent(node, worldPositionStays: false);
            stack.model = model.Transform;
            var collider = node.AddComponent<SphereCollider>();
            node.AddComponent(Link()).Enabled = false;
            scene.Add(node);
            trigger.Entered.OnNext(collider);
        }

        int warmup = quick ? 300 : 2000;
        int frames = quick ? 1000 : 10000;
        void Frame()
        {
            character.Transform.Position += new Vector3(MathF.Sin(engine.Time.FrameCount * 0.05f) * 0.02f, 0f, 0.1f);
            engine.Step(FrameTime);
        }

        var chain = FrameMeasurement.Measure(Frame, warmup, frames);
        mode.SetValue(towerMode);
        var tower = FrameMeasurement.Measure(Frame, warmup, frames);

        Console.WriteLine($"fruit300 us/frame: {(chain.MicrosecondsPerFrame + tower.MicrosecondsPerFrame) / 2:F1}");
        Console.WriteLine($"fruit300 bytes/frame: {Math.Max(chain.BytesPerFrame, tower.BytesPerFrame)}");
    }

    private static ChainPart Link()
    {
        var part = new ChainPart();
        part.posUpdateDistance.value = 0.6f;
        part.minSpeed.value = 2f;
        part.cachedPositons.value = 10;
        part.usePositions.value = 5;
        return part;
    }

    private static Node Child(Scene scene, Node parent, string name) => scene.Place(new Node(name), parent);
}
