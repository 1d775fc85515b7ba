using System.Numerics;
using SmoothieSprint.Content.Levels;
using SmoothieSprint.Content.Templates;
using SmoothieSprint.Game;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Bench;

/// <summary>
/// Carried fruit on a running character, built by the game's own fruit template (kinematic body,
/// sphere collider, chain link): first trailing in the chain, then standing in the tower. Each frame
/// moves the character, spins every fruit, positions every chain link or tower stack and steps the
/// physics with every carried body moving. Steady frames must allocate nothing.
/// </summary>
internal static class FruitBenchmark
{
    private const float FrameTime = 1f / 60f;

    /// <summary>The fruit counts of <c>--fruit-scan</c>.</summary>
    public static readonly int[] ScanCounts = [100, 300, 600, 1000, 1500, 2000];

    public static void Run(bool quick, int fruit, bool printBytes, bool printHalves = false, bool printPerFruit = false)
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
        character.AddComponent(new Rigidbody { IsKinematic = true });
        var triggerNode = Child(scene, character, "stack-trigger");
        triggerNode.AddComponent<BoxCollider>().IsTrigger = true;
        var trigger = triggerNode.AddComponent<TriggerObject>();
        var chainParent = Child(scene, character, "chain-parent");
        var head = new Node("chain-head");
        head.AddComponent(CharacterTemplate.NewChainPart());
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

        var look = new LevelLook();
        for (int i = 0; i < fruit; i++)
        {
            var variety = new FruitVariety((FruitKind)(i % 5), IsBad: i % 7 == 0);
            var node = FruitTemplate.Build(look, variety, "fruit " + i);
            node.Transform.Position = new Vector3(0f, 0.5f, -0.3f * i);
            scene.Add(node);
            trigger.Entered.OnNext(node.GetComponent<SphereCollider>()!);
        }

        // Enough warm-up for the tiered JIT to settle on its final code in --quick runs too.
        const int warmup = 3000;
        int frames = quick ? 1000 : 10000;
        void Frame()
        {
            character.Transform.Position += new Vector3(MathF.Sin(engine.Time.FrameCount * 0.05f) * 0.02f, 0f, 0.1f);
            engine.Step(FrameTime);
        }

        var chain = FrameMeasurement.Measure(Frame, warmup, frames);
        mode.SetValue(towerMode);
        var tower = FrameMeasurement.Measure(Frame, warmup, frames);

        double perFrame = (chain.MicrosecondsPerFrame + tower.MicrosecondsPerFrame) / 2;
        Console.WriteLine($"fruit{fruit} us/frame: {perFrame:F1}");
        if (printPerFruit)
        {
            Console.WriteLine($"fruit{fruit} us/fruit: {perFrame / fruit:F3}");
        }

        if (printHalves)
        {
            Console.WriteLine($"fruit{fruit} chain us/frame: {chain.MicrosecondsPerFrame:F1}");
            Console.WriteLine($"fruit{fruit} tower us/frame: {tower.MicrosecondsPerFrame:F1}");
        }

        if (printBytes)
        {
            Console.WriteLine($"fruit{fruit} bytes/frame: {Math.Max(chain.BytesPerFrame, tower.BytesPerFrame)}");
        }
    }

    private static Node Child(Scene scene, Node parent, string name) => scene.Place(new Node(name), parent);
}
