/*
 * Builds the end of a level as one node tree whose origin lies on the line: two rows of tiles, a
 * trigger box for the runner, and a blender further along Z. The trigger feeds a FinishLine, while
 * a reaction handler on the blender reports perfect, good or bad and so picks the multiplier and
 * reaction variable passed to the FinishBlender. FinishEffects then hangs sound, slow motion and
 * confetti on the same nodes, so it runs last, once the juice and reaction exist. The caller also
 * receives the blender and the point inside its jar.
 */
using System.Numerics;
using SmoothieSprint.Content.Levels;
using SmoothieSprint.Content.Wiring;
using SmoothieSprint.Game;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Platform.Rendering;

namespace SmoothieSprint.Content.Templates;

/// <summary>
/// The finish: a chequered line across the track where the character stops, and a blender a few
/// metres on, with the point the fruit jumps to, the juice that bad fruit tints and the reaction
/// that pays the level's multiplier.
/// </summary>
public static class FinishTemplate
{
    /// <summary>
    /// Metres from the line to the blender. The camera target stands at half of this and the
    /// confetti point at 0.35 of it (2.1 m), so both shift when it changes.
    /// </summary>
    public const float BlenderDistance = 6f;
    /// <summary>
    /// The juice column is 0.7 of this and the finish point sits at 0.8, so the point stays above a
    /// full jar's juice (1.92 against 1.68).
    /// </summary>
    public const float JarHeight = 2.4f;
    public const float JarRadius = 1.1f;

    /// <summary>The fruit's jump to the blender peaks about 16 m up; the finish camera aims halfway.</summary>
    public const float CameraTargetHeight = 10f;

    public static Node Build(GameAssets assets, LevelLook look, FinishData finish, float trackWidth, out Node finishPoint, out Node blender)
    {
        var node = new Node("Finish");
        const int Squares = 8;
        float square = trackWidth / Squares;
        var tile = MeshShapes.Box(new Vector3(square, 0.03f, square), "Finish tile");
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i < Squares; i++)
            {
                var material = (i + row) % 2 == 0 ? look.FinishLight : look.FinishDark;
                // The half steps centre the tiles on the track: with a width of 8, squares are 1
                // wide and x runs from -3.5 to 3.5, with the rows at z -0.5 and 0.5.
                LevelLook.AddMesh(node, "Tile", tile, material, new Vector3(-trackWidth * 0.5f + (i + 0.5f) * square, 0.02f, (row - 0.5f) * square));
            }
        }

        var triggerNode = LevelLook.AddChild(node, "Line", new Vector3(0f, 1.5f, 0f));
        // One metre wider than the track on each side, so a runner at the very edge still crosses
        // it.
        var collider = triggerNode.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(trackWidth + 2f, 3f, 0.6f) });
        var trigger = triggerNode.AddComponent(new TriggerObject { filterTag = [CharacterTemplateTags.Player] });
        trigger.col = collider;
        node.AddComponent(new FinishLine { trigger = trigger });

        blender = LevelLook.AddChild(node, "Blender", new Vector3(0f, 0f, BlenderDistance));
        LevelLook.AddMesh(blender, "Base", MeshShapes.Box(new Vector3(JarRadius * 2.3f, 0.9f, JarRadius * 2.3f), "Blender base"), look.BlenderBase, new Vector3(0f, 0.45f, 0f));
        var jar = LevelLook.AddChild(blender, "Jar", new Vector3(0f, 0.9f, 0f));
        // Raised by half the juice's own height, which puts its bottom on the jar's bottom.
        var juiceNode = LevelLook.AddChild(jar, "Juice", new Vector3(0f, JarHeight * 0.35f, 0f));
        var juice = juiceNode.AddComponent(new SkinnedMeshRenderer { SharedMesh = FinishEffects.JuiceMesh(JarRadius * 0.92f, JarHeight * 0.7f), SharedMaterial = look.Juice });
        LevelLook.AddMesh(jar, "Glass", MeshShapes.Cylinder(JarRadius, JarHeight, 20, "Jar"), look.BlenderGlass, new Vector3(0f, JarHeight * 0.5f, 0f));
        LevelLook.AddMesh(jar, "Rim", MeshShapes.Cylinder(JarRadius * 1.04f, 0.1f, 20, "Rim"), look.GatePost, new Vector3(0f, JarHeight, 0f));
        finishPoint = LevelLook.AddChild(blender, "Finish point", new Vector3(0f, 0.9f + JarHeight * 0.8f, 0f));

        blender.AddComponent(new JuiceHandler
        {
            lastEnteredStack = assets.FruitEnteredBlender,
            mesh = juice,
            badColor = LevelLook.SpoiledJuiceColor,
            badColorPerStack = 0.25f,
        });

        var reaction = new FinishReactionHandler { badStacksCount = assets.BadStacksCount, perfect = finish.PerfectMaxBad, good = finish.GoodMaxBad };
        var cameraTarget = LevelLook.AddChild(node, "Camera target", new Vector3(0f, CameraTargetHeight, BlenderDistance * 0.5f));
        // The counter must exist before the listeners below, which capture it to pass on the
        // chosen multiplier.
        var counter = new FinishBlender { assets = assets, reaction = reaction, jar = jar.Transform, cameraTarget = cameraTarget };
        reaction.onPerfect.AddListener(() => counter.Choose(finish.PerfectMultiplier, assets.ReactionPerfect), reaction);
        reaction.onGood.AddListener(() => counter.Choose(finish.GoodMultiplier, assets.ReactionGood), reaction);
        reaction.onBad.AddListener(() => counter.Choose(finish.BadMultiplier, assets.ReactionBad), reaction);
        blender.AddComponent(reaction);
        blender.AddComponent(counter);
        FinishEffects.Add(assets, look, node, blender, juice, reaction);
        return node;
    }
}
