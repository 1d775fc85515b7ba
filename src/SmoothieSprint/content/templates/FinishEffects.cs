using System.Numerics;
using SmoothieSprint.Game;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Content.Templates;

/// <summary>
/// The finish's show: a moment of slow motion as the character crosses the line, confetti from
/// the character's height then and again for a good result, the juice rising in the jar with every
/// fruit, and a sad note for a spoiled smoothie.
/// </summary>
public static class FinishEffects
{
    /// <summary>Weight of the juice's "empty" shape per fruit that lands: eight fruit fill the jar.</summary>
    public const float FillPerFruit = 12.5f;

    public const int ConfettiCount = 36;

    /// <summary>A juice column whose "Empty" shape (weight 100) sinks its top to the jar's bottom.</summary>
    public static Mesh JuiceMesh(float radius, float height)
    {
        var mesh = MeshShapes.Cylinder(radius, height, 20, "Juice");
        var deltas = new Vector3[mesh.VertexCount];
        for (int i = 0; i < deltas.Length; i++)
        {
            if (mesh.Positions[i].Y > 0f)
            {
                deltas[i] = new Vector3(0f, -height * 0.85f, 0f);
            }
        }

        mesh.AddBlendShape(new BlendShape("Empty", deltas));
        return mesh;
    }

    public static void Add(GameAssets assets, LevelLook look, Node finish, Node blender, SkinnedMeshRenderer juice, FinishReactionHandler reaction)
    {
        juice.SetBlendShapeWeight(0, 100f);
        var fill = blender.AddComponent(new BlendShapeHandler { skinnedMeshRenderer = juice, blendShapeIndex = 0 });

        var sadNote = GameSounds.AddPlayer(LevelLook.AddChild(blender, "Spoiled sound", Vector3.Zero), assets, GeneratedSounds.RottenFruit(), new Vector2(0.9f, 1f), new Vector2(0.55f, 0.6f));
        var sounds = blender.AddComponent(new FinishSoundHandler());
        sounds.onBadSound.AddListener(sadNote.Play, sadNote);
        reaction.onBad.AddListener(sounds.PlayBadSound, sounds);

        var slowMotion = finish.AddComponent(new TimeScaleChanger { targetScale = 0.3f, setTime = 0.1f, setFor = 0.6f, revertTime = 0.4f });

        // Confetti bursts from between the line and the blender, at the height the character is.
        var confettiPoint = LevelLook.AddChild(finish, "Confetti point", new Vector3(0f, 1.5f, FinishTemplate.BlenderDistance * 0.35f));
        finish.AddComponent(new SpiralCameraHandler { playerModel = assets.PlayerModel, cameraPoint = confettiPoint.Transform });
        var confetti = BurstTemplate.Add(confettiPoint, assets.LevelInstance, look.Effects.Confetti, look.Effects.ConfettiMaterials, ConfettiCount, 12f, 2.6f, 0.6f, drag: 1.6f, lift: 2.5f);

        finish.AddComponent(new VariableListener
        {
            list =
            [
                Hooks.On(() => fill.DecreaseBy(FillPerFruit), fill, assets.FruitEnteredBlender),
                Hooks.On(slowMotion.ChangeTimeScale, slowMotion, assets.FinishReached),
                Hooks.On(confetti.Spawn, confetti, assets.FinishReached, assets.ReactionPerfect, assets.ReactionGood),
            ],
        });
    }
}
