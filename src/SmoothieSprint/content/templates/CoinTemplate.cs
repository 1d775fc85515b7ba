using System.Numerics;
using SmoothieSprint.Content.Wiring;
using SmoothieSprint.Game;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Platform.Tweening;
using SmoothieSprint.Tweens;

namespace SmoothieSprint.Content.Templates;

/// <summary>One coin standing on edge above the track, turning slowly.</summary>
public static class CoinTemplate
{
    public const float Height = 0.8f;

    public static Node Build(GameAssets assets, LevelLook look, string name)
    {
        var node = new Node(name);
        var spinner = LevelLook.AddChild(node, "Spinner", new Vector3(0f, Height, 0f));
        var coin = LevelLook.AddMesh(spinner, "Coin", look.Coin, look.Gold, Vector3.Zero);
        coin.Transform.LocalRotation = Rotations.FromEuler(90f, 0f, 0f);
        spinner.AddComponent(new Rotator { rotation = new Vector3(0f, 360f, 0f), duration = 1.6f, loops = -1, loopType = LoopType.Incremental, mode = RotateMode.FastBeyond360 });

        var triggerNode = LevelLook.AddChild(node, "Trigger", new Vector3(0f, Height, 0f));
        var collider = triggerNode.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.55f });
        var trigger = triggerNode.AddComponent(new TriggerObject { filterTag = [CharacterTemplateTags.Player] });
        trigger.col = collider;
        node.AddComponent(new CoinPickup { assets = assets, trigger = trigger });

        // Its spin is for the eye only: far from every camera it may stop and pick up again when seen.
        node.AddComponent(new DormantPiece { reach = Height + 0.6f });
        return node;
    }
}
