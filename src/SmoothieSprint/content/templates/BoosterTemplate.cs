/*
 * Builds the node for one jump pad: a pad mesh with two arrows turned 20 degrees opposite ways,
 * and a trigger box that filters on the player's tag. The BoosterPad component on the root ties
 * that trigger to the jump power and time given in the level's data.
 */
using System.Numerics;
using SmoothieSprint.Content.Levels;
using SmoothieSprint.Content.Wiring;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Platform.Rendering;

namespace SmoothieSprint.Content.Templates;

/// <summary>A jump pad lying on the track, marked with arrows.</summary>
public static class BoosterTemplate
{
    public static Node Build(LevelLook look, BoosterData booster, string name)
    {
        var node = new Node(name);
        LevelLook.AddMesh(node, "Pad", look.BoosterPad, look.Booster, new Vector3(0f, 0.06f, 0f));
        for (int i = 0; i < 2; i++)
        {
            var arrow = LevelLook.AddMesh(node, "Arrow", look.BoosterArrow, look.BoosterMark, new Vector3(i == 0 ? -0.3f : 0.3f, 0.13f, 0f));
            arrow.Transform.LocalRotation = Rotations.FromEuler(0f, i == 0 ? -20f : 20f, 0f);
        }

        // The box is 1 tall and centred at 0.5, so it spans 0 to 1 above the pad's origin and 0.8
        // to either side of its middle.
        var triggerNode = LevelLook.AddChild(node, "Trigger", new Vector3(0f, 0.5f, 0f));
        var collider = triggerNode.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1.6f, 1f, 1.2f) });
        var trigger = triggerNode.AddComponent(new TriggerObject { filterTag = [CharacterTemplateTags.Player] });
        trigger.col = collider;
        node.AddComponent(new BoosterPad { trigger = trigger, jumpPower = booster.JumpPower, jumpTime = booster.JumpTime });
        return node;
    }
}
