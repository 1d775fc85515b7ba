using System.Numerics;
using SmoothieSprint.Content.Wiring;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Platform.Tweening;
using SmoothieSprint.Tweens;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Content.Templates;

/// <summary>
/// A burst of bits: a spawner of small loose pieces, each a light body that shrinks away and is
/// gone within a second, and the explosion that throws them out when they appear.
/// </summary>
public static class BurstTemplate
{
    /// <summary>Adds a burst emitter at <paramref name="node"/>; the copies go under the level in the scene.</summary>
    public static Spawner Add(Node node, NodeVariable levelInstance, Mesh mesh, Material[] materials, int count, float force, float life, float spread = 0.25f, float drag = 0.6f, float lift = 0.6f)
    {
        var templates = new NodeTemplate?[count];
        for (int i = 0; i < count; i++)
        {
            var material = materials[i % materials.Length];
            var tilt = Tilt(i);
            templates[i] = new NodeTemplate("Bit", () => BuildBit(mesh, material, life, drag, tilt));
        }

        var spawner = new Spawner { objects = templates };
        spawner.parent.SetVariable(levelInstance);
        node.AddComponent(spawner);
        var explosion = node.AddComponent(new ExplosionForce { force = force, radius = 0f, upwardModifier = lift, mode = ForceMode.VelocityChange });
        node.AddComponent(new BurstOnSpawn { spawner = spawner, explosion = explosion, spread = spread });
        return spawner;
    }

    /// <summary>
    /// Adds a burst emitter at <paramref name="node"/> that keeps its bits and throws the same ones
    /// every time, for bursts that happen all through a run.
    /// </summary>
    public static BurstPool AddPooled(Node node, NodeVariable levelInstance, Mesh mesh, Material[] materials, int count, float force, float life, float spread = 0.25f, float drag = 0.6f, float lift = 0.6f)
    {
        var explosion = node.AddComponent(new ExplosionForce { force = force, radius = 0f, upwardModifier = lift, mode = ForceMode.VelocityChange });
        return node.AddComponent(new BurstPool
        {
            explosion = explosion,
            levelInstance = levelInstance,
            count = count,
            spread = spread,
            buildBit = i => BuildPooledBit(mesh, materials[i % materials.Length], life, drag, Tilt(i)),
        });
    }

    private static System.Numerics.Quaternion Tilt(int i) => Rotations.FromEuler(35f + i * 47f, 20f + i * 71f, 10f + i * 29f);

    private static Node BuildPooledBit(Mesh mesh, Material material, float life, float drag, System.Numerics.Quaternion tilt)
    {
        var bit = NewBit(mesh, material, drag, tilt);
        bit.AddComponent(new Scaler { targetScale = Vector3.Zero, duration = life, ease = Ease.InQuad, playOnStart = false });
        return bit;
    }

    private static Node BuildBit(Mesh mesh, Material material, float life, float drag, System.Numerics.Quaternion tilt)
    {
        var bit = NewBit(mesh, material, drag, tilt);
        var shrink = bit.AddComponent(new Scaler { targetScale = Vector3.Zero, duration = life, ease = Ease.InQuad });

        // The scaler reports its end twice; destroying twice is harmless.
        shrink.onComplete.AddListener(bit.Destroy, bit);
        return bit;
    }

    /// <summary>A tilted piece on a light body, pooled or not.</summary>
    private static Node NewBit(Mesh mesh, Material material, float drag, System.Numerics.Quaternion tilt)
    {
        var bit = new Node("Bit");
        var piece = LevelLook.AddMesh(bit, "Piece", mesh, material, Vector3.Zero);
        piece.Transform.LocalRotation = tilt;
        // The collider before the body: when the bit goes, the collider leaves first, so the body
        // is never left behind as a static one with a velocity to clear (which the physics refuses).
        bit.AddComponent(new SphereCollider { Radius = 0.06f });
        bit.AddComponent(new Rigidbody { Mass = 0.05f, Drag = drag });
        return bit;
    }
}
