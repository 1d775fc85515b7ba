/*
 * Builds an obstacle as nested nodes, each with one job: the mount slides, the turn under it
 * spins, and the visual and trigger hang from the turn so that both follow either motion. A
 * builder for the obstacle's kind fills the visual and returns the size of the trigger box. The
 * trigger feeds an Obstacle marker, and an ObstacleContact ties that marker to the visual, an
 * outward blast and an upward push. Motions are tween components that loop without end.
 */
using System.Numerics;
using SmoothieSprint.Content.Levels;
using SmoothieSprint.Content.Wiring;
using SmoothieSprint.Game;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Platform.Tweening;
using SmoothieSprint.Tweens;

namespace SmoothieSprint.Content.Templates;

/// <summary>
/// Obstacles: a low wall, an upright spinning saw blade, a log lying across. A slide swings the
/// obstacle from side to side (a mover between its two extremes); a spin turns it about its upright
/// axis (an endless rotator).
/// </summary>
public static class ObstacleTemplate
{
    public const float WallHeight = 1f;
    public const float LogRadius = 0.4f;

    /// <summary>A knocked obstacle: blown away from the character hard enough to outrun it, and lifted.</summary>
    public const float KnockForce = 18f;
    public const float KnockRadius = 6f;
    public static readonly Vector3 KnockLift = new(0f, 5f, 0f);

    /// <summary>How far the obstacle reaches to each side of its centre line at any moment of its motion.</summary>
    public static float ReachOf(ObstacleData obstacle) => obstacle.Motion.Kind switch
    {
        MotionKind.Slide => obstacle.Width * 0.5f + obstacle.Motion.Amplitude,
        _ => obstacle.Width * 0.5f,
    };

    public static Node Build(LevelLook look, ObstacleData obstacle, string name)
    {
        var node = new Node(name);
        var mount = LevelLook.AddChild(node, "Mount", Vector3.Zero);
        // With no amplitude there is nothing to travel, so the mount stays centred without a
        // mover.
        if (obstacle.Motion.Kind == MotionKind.Slide && obstacle.Motion.Amplitude > 0f)
        {
            float amplitude = obstacle.Motion.Amplitude;
            // The slide starts at its left extreme, and one pass takes half the period: amplitude
            // 2 and period 3 go from x -2 to 2 in 1.5 seconds.
            mount.Transform.LocalPosition = new Vector3(-amplitude, 0f, 0f);
            mount.AddComponent(new Mover
            {
                endPos = new Vector3(amplitude, 0f, 0f),
                duration = obstacle.Motion.Period * 0.5f,
                ease = Ease.InOutSine,
                loops = -1,
            });
        }

        var turn = LevelLook.AddChild(mount, "Turn", Vector3.Zero);
        // A zero speed is kept out because the duration below divides by it.
        if (obstacle.Motion.Kind == MotionKind.Spin && obstacle.Motion.Speed != 0f)
        {
            float speed = obstacle.Motion.Speed;
            // The sign sets the direction and the size sets the time of one turn: -90 gives -360
            // degrees over 4 seconds. Incremental loops carry on from the last angle.
            turn.AddComponent(new Rotator
            {
                rotation = new Vector3(0f, MathF.Sign(speed) * 360f, 0f),
                duration = 360f / MathF.Abs(speed),
                loops = -1,
                loopType = LoopType.Incremental,
                mode = RotateMode.FastBeyond360,
            });
        }

        var visual = LevelLook.AddChild(turn, "Visual", Vector3.Zero);
        // The size serves twice: its Y lifts the trigger by half so that the box stands on the
        // ground, and is added to the reach for resting far pieces. Any kind other than wall and
        // saw becomes a log.
        Vector3 size = obstacle.Kind switch
        {
            ObstacleKind.Wall => BuildWall(look, visual, obstacle.Width),
            ObstacleKind.Saw => BuildSaw(look, visual, obstacle.Width),
            _ => BuildRoller(look, visual, obstacle.Width),
        };

        var triggerNode = LevelLook.AddChild(turn, "Trigger", new Vector3(0f, size.Y * 0.5f, 0f));
        var collider = triggerNode.AddComponent(new BoxCollider { IsTrigger = true, Size = size });
        // Carried fruit sets it off as well as the runner, unlike gates and the finish line, which
        // filter for the player alone.
        var trigger = triggerNode.AddComponent(new TriggerObject { filterTag = [CharacterTemplateTags.Player, CharacterTemplateTags.CarriedStack] });
        trigger.col = collider;
        var marker = node.AddComponent(new Obstacle { trigger = trigger, fruitDestroyCount = 1 });
        // Hung from the root, so the slide and spin do not carry the blast's node along.
        var blast = LevelLook.AddChild(node, "Blast", Vector3.Zero).AddComponent(new ExplosionForce
        {
            force = KnockForce,
            radius = KnockRadius,
            upwardModifier = 0.6f,
            mode = ForceMode.Impulse,
        });
        // Not local, so the lift points straight up in the world however the obstacle is turned.
        var kick = node.AddComponent(new RigidbodyPusher { local = false, direction = KnockLift, mode = ForceMode.Impulse });
        node.AddComponent(new ObstacleContact { obstacle = marker, visual = visual.Transform, blast = blast, kick = kick });

        // Far from the runner and every camera its slide, spin and blade rest, and its trigger with them.
        node.AddComponent(new DormantPiece { reach = ReachOf(obstacle) + size.Y });
        return node;
    }

    private static Vector3 BuildWall(LevelLook look, Node visual, float width)
    {
        LevelLook.AddMesh(visual, "Wall", MeshShapes.Box(new Vector3(width, WallHeight, 0.5f), "Wall"), look.Wall, new Vector3(0f, WallHeight * 0.5f, 0f));
        // Slightly deeper than the wall (0.52 against 0.5), so the stripes stand out on both faces
        // instead of flickering in the same plane.
        var stripe = MeshShapes.Box(new Vector3(0.35f, WallHeight * 0.7f, 0.52f), "Wall stripe");
        // About one stripe per 0.9 m, rounded down, and at least one for a narrow wall. A width of
        // 3 gives three, at x -1, 0 and 1.
        int stripes = Math.Max(1, (int)(width / 0.9f));
        for (int i = 0; i < stripes; i++)
        {
            float x = -width * 0.5f + (i + 0.5f) * width / stripes;
            var mark = LevelLook.AddMesh(visual, "Stripe", stripe, look.WallStripe, new Vector3(x, WallHeight * 0.5f, 0f));
            mark.Transform.LocalRotation = Rotations.FromEuler(0f, 0f, 35f);
        }

        // The trigger is a little higher and deeper than the wall, so touching its surface already
        // counts.
        return new Vector3(width, WallHeight + 0.2f, 0.6f);
    }

    private static Vector3 BuildSaw(LevelLook look, Node visual, float width)
    {
        float radius = width * 0.5f;
        // Keeps the disc 0.05 clear of the ground and a small one at a fair height: width 2 puts
        // the hub at 1.05, width 0.8 at 0.6.
        float hub = MathF.Max(radius, 0.55f) + 0.05f;
        var blade = LevelLook.AddChild(visual, "Blade", new Vector3(0f, hub, 0f));
        var disc = LevelLook.AddMesh(blade, "Disc", MeshShapes.Cylinder(radius, 0.08f, 20, "Saw"), look.Saw, Vector3.Zero);
        // Tips the upright cylinder so its axis runs along the track and the flat face meets the
        // runner.
        disc.Transform.LocalRotation = Rotations.FromEuler(90f, 0f, 0f);
        var tooth = MeshShapes.Box(new Vector3(0.16f, 0.16f, 0.07f), "Tooth");
        for (int i = 0; i < 12; i++)
        {
            float angle = i * MathF.Tau / 12f;
            var spike = LevelLook.AddMesh(blade, "Tooth", tooth, look.Saw, new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f));
            // Follows the tooth's place on the rim, plus 45 degrees so that a corner of the square
            // points outward.
            spike.Transform.LocalRotation = Rotations.FromEuler(0f, 0f, angle * 180f / MathF.PI + 45f);
        }

        var cap = LevelLook.AddMesh(blade, "Hub", MeshShapes.Cylinder(radius * 0.3f, 0.14f, 12, "Hub"), look.SawHub, Vector3.Zero);
        cap.Transform.LocalRotation = Rotations.FromEuler(90f, 0f, 0f);
        // A child of the visual and not of the blade, so it stays upright while the blade turns.
        LevelLook.AddMesh(visual, "Stand", MeshShapes.Box(new Vector3(0.14f, hub, 0.14f), "Stand"), look.SawHub, new Vector3(0f, hub * 0.5f, 0f));
        // The blade's own turn about Z runs whatever the obstacle's motion is, and adds to a spin
        // about the upright axis.
        blade.AddComponent(new Rotator { rotation = new Vector3(0f, 0f, 360f), duration = 0.8f, loops = -1, loopType = LoopType.Incremental, mode = RotateMode.FastBeyond360 });
        // Reaches from the ground to the disc's top; the box does not turn with the blade.
        return new Vector3(width, hub + radius, 0.3f);
    }

    private static Vector3 BuildRoller(LevelLook look, Node visual, float width)
    {
        var log = LevelLook.AddMesh(visual, "Log", MeshShapes.Cylinder(LogRadius, width, 14, "Log"), look.Log, new Vector3(0f, LogRadius, 0f));
        // Lays the cylinder across the track; with its centre one radius up, it rests on the
        // ground.
        log.Transform.LocalRotation = Rotations.FromEuler(0f, 0f, 90f);
        var ring = MeshShapes.Cylinder(LogRadius * 0.8f, 0.04f, 14, "Log end");
        // Steps by two to visit just -1 and 1, the two ends.
        for (int side = -1; side <= 1; side += 2)
        {
            var end = LevelLook.AddMesh(visual, "Log end", ring, look.LogEnd, new Vector3(side * width * 0.5f, LogRadius, 0f));
            end.Transform.LocalRotation = Rotations.FromEuler(0f, 0f, 90f);
        }

        return new Vector3(width, LogRadius * 2f + 0.1f, LogRadius * 2f);
    }
}
