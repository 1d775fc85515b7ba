/*
 * Adds the character's feedback components and wires them to the shared messages in GameAssets.
 * The effects come first: two punch scalers, two pooled bursts and a sound player. A
 * VariableListener on the model then ties each of them to the good fruit or obstacle message, and
 * an AnimationHandler does the same for the animator's triggers. The caller must have registered
 * those trigger names on the animator it passes in.
 */
using System.Numerics;
using SmoothieSprint.Content.Wiring;
using SmoothieSprint.Game;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Animation;
using SmoothieSprint.Tweens;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Content.Templates;

/// <summary>
/// What the character shows and sounds like when things happen to it: a squash on every good fruit
/// with a splash of juice, a harder squash with a spray of splinters and a thump on an obstacle, and
/// the animator's triggers set from the run's messages.
/// </summary>
public static class CharacterFeel
{
    public static void Add(GameAssets assets, LevelLook look, Node model, Node pose, Node figure, Node body, Animator animator)
    {
        var taken = pose.AddComponent(new PunchScaler
        {
            playOnStart = false,
            additionalScale = new Vector3(0.16f, 0.16f, 0.16f),
            duration = 0.25f,
            vibrato = 4,
        });
        // Sits on the figure while the fruit punch sits on the pose above it, so the two can
        // overlap without writing the same node's scale. Growing in x and z while shrinking in y
        // makes the figure flatter and wider.
        var hit = figure.AddComponent(new PunchScaler
        {
            playOnStart = false,
            additionalScale = new Vector3(0.35f, -0.25f, 0.35f),
            duration = 0.4f,
            vibrato = 5,
        });

        // Both burst points hang from the body, so they rise with it in a jump.
        var burstPoint = LevelLook.AddChild(body, "Burst point", new Vector3(0f, 1.3f, 0.2f));
        var effects = look.Effects;
        var juice = BurstTemplate.AddPooled(burstPoint, assets.LevelInstance, effects.Bit, [effects.Juice], 8, 3.5f, 0.6f);
        var splinterPoint = LevelLook.AddChild(body, "Splinter point", new Vector3(0f, 0.8f, 0.5f));
        var splinters = BurstTemplate.AddPooled(splinterPoint, assets.LevelInstance, effects.Chip, [effects.Splinter], 10, 5f, 0.8f, 0.35f);
        var thump = GameSounds.AddPlayer(LevelLook.AddChild(body, "Hit sound", Vector3.Zero), assets, GeneratedSounds.ObstacleHit(), new Vector2(0.8f, 1f), new Vector2(0.9f, 1.1f));

        model.AddComponent(new VariableListener
        {
            list =
            [
                Hooks.On(taken.Play, taken, assets.GoodFruitTaken),
                Hooks.On(juice.Burst, juice, assets.GoodFruitTaken),
                Hooks.On(hit.Play, hit, assets.ObstacleHit),
                Hooks.On(splinters.Burst, splinters, assets.ObstacleHit),
                Hooks.On(thump.Play, thump, assets.ObstacleHit),
            ],
        });

        model.AddComponent(new AnimationHandler
        {
            animator = animator,
            eventAnimations =
            [
                Trigger(RunnerRig.JumpTrigger, assets.BoosterJumped),
                Trigger(RunnerRig.StumbleTrigger, assets.ObstacleHit),
                Trigger(RunnerRig.FallTrigger, assets.PlayerDead),
                Trigger(RunnerRig.DanceTrigger, assets.FinishReached),
            ],
        });

        // The finish effects follow the character through the shared model variable.
        var announce = model.AddComponent(new DoAction { doOnStart = true });
        // Building the character does not set the variable; the lambda does so when the action
        // fires.
        announce.action.action.AddListener(() => assets.PlayerModel.SetValue(model), model);
    }

    /// <summary>
    /// Pairs one animator trigger with the variables it answers to, so the name must match a
    /// registered parameter exactly.
    /// </summary>
    private static EventAnimation Trigger(string name, params Variable[] variables) => new()
    {
        variables = variables,
        data = new AnimationData { actionType = AnimationData.Action.SetTrigger, triggerName = name },
    };
}
