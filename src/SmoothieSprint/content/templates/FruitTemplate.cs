using System.Numerics;
using R3;
using SmoothieSprint.Content.Levels;
using SmoothieSprint.Content.Wiring;
using SmoothieSprint.Game;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Tweens;

namespace SmoothieSprint.Content.Templates;

/// <summary>One piece of fruit, free to be taken: a stack with its model, collider, resting body and chain link.</summary>
public static class FruitTemplate
{
    public const float Size = 0.62f;
    public const float Radius = 0.36f;

    public static Node Build(LevelLook look, FruitVariety fruit, string name)
    {
        var node = new Node(name) { Tag = CharacterTemplateTags.FreeStack };
        var model = LevelLook.AddMesh(node, "Model", look.FruitMesh(fruit), look.Fruit, new Vector3(0f, -0.33f, 0f));
        model.Transform.LocalScale = new Vector3(0.66f);

        // The model hangs from a pivot at the fruit's centre, so the carried spin turns it in place.
        var pivot = LevelLook.AddChild(node, "Pivot", Vector3.Zero);
        model.SetParent(pivot, worldPositionStays: false);
        var stack = node.AddComponent(new Stack { type = fruit.IsBad ? StackType.Bad : StackType.Good, size = Size, model = pivot.Transform });

        // Caught: the fruit swells and settles as it joins the others.
        var punch = model.AddComponent(new PunchScaler { playOnStart = false, additionalScale = new Vector3(0.35f), duration = 0.35f, vibrato = 4 });
        stack.PickedUp.Subscribe(punch, static (_, p) => p.Play()).AddTo(punch);
        node.AddComponent(new SphereCollider { Radius = Radius });
        var body = node.AddComponent(new Rigidbody { IsKinematic = true });

        // Fruit waits on a kinematic body; once its group throws it away it must fall. The hook runs
        // before the group's impulse, so the throw lands on a body that can move.
        var release = node.AddComponent(new KinematicSetter { rigidbodies = [body] });
        stack.onWasted.AddListener(() => release.SetKinematic(false), release);
        var link = CharacterTemplate.NewChainPart();
        link.Enabled = false;
        node.AddComponent(link);

        // Its punch waits paused until the fruit is taken, which only happens near the runner.
        node.AddComponent(new DormantPiece { reach = Radius });
        return node;
    }
}
