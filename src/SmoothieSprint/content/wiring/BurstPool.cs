using System.Numerics;
using R3;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Tweens;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Content.Wiring;

/// <summary>
/// A burst that reuses its bits: they are built once when the emitter starts, and each burst sets
/// them on a ring around the emitter, grows them back, lets them shrink away and throws them. A
/// finished bit is parked instead of destroyed: its look hidden, its body held still. The bodies
/// stay in the physics world, because taking one out and putting it back builds it anew.
/// </summary>
public sealed class BurstPool : Component
{
    public ExplosionForce? explosion;

    /// <summary>Where the bits live, so they fly free of the moving emitter; the scene root when empty.</summary>
    public NodeVariable? levelInstance;

    /// <summary>Builds one bit: its node, with the look as the first child, a rigid body and a shrinking scaler.</summary>
    public Func<int, Node>? buildBit;

    public int count;

    /// <summary>Radius of the ring the bits start on, in metres.</summary>
    public float spread = 0.25f;

    private Node[] bits = [];
    private Node[] looks = [];
    private Rigidbody[] bodies = [];
    private Scaler[] shrinks = [];
    private bool throwPending;

    public IReadOnlyList<Node> Bits => bits;

    protected override void Start()
    {
        Build();
        FrameStreams.Update()
            .Where(this, static (_, self) => self.throwPending)
            .Subscribe(this, static (_, self) => self.Throw())
            .AddTo(this);
    }

    public void Burst()
    {
        if (bits.Length == 0 || explosion == null)
        {
            return;
        }

        var centre = Transform.Position;
        for (int i = 0; i < bits.Length; i++)
        {
            if (bits[i].IsDestroyed)
            {
                continue;
            }

            float angle = i * MathF.Tau / bits.Length;
            var side = new Vector3(MathF.Cos(angle), 0.3f + 0.4f * (i % 3) / 2f, MathF.Sin(angle));
            bodies[i].IsKinematic = true;
            bits[i].Transform.Position = centre + side * spread;
            bits[i].Transform.LocalScale = Vector3.One;
            looks[i].SetActive(true);
            bodies[i].IsKinematic = false;
            shrinks[i].Play();
        }

        // The push waits for the frame's update: a burst set off inside a physics event would
        // otherwise have its push lost to the step that is running.
        throwPending = true;
    }

    private void Throw()
    {
        throwPending = false;
        explosion!.targets.Clear();
        for (int i = 0; i < bodies.Length; i++)
        {
            if (!bodies[i].IsDestroyed && !bodies[i].IsKinematic)
            {
                explosion.targets.Add(bodies[i]);
            }
        }

        explosion.Push();
    }

    private void Build()
    {
        if (buildBit == null || count <= 0)
        {
            return;
        }

        var under = levelInstance?.Value is { IsDestroyed: false } level ? level : null;
        bits = new Node[count];
        looks = new Node[count];
        bodies = new Rigidbody[count];
        shrinks = new Scaler[count];
        for (int i = 0; i < count; i++)
        {
            var bit = buildBit(i);
            bit.Transform.Position = Transform.Position;
            Scene.Place(bit, under, keepLocal: false);
            bits[i] = bit;
            looks[i] = bit.Transform.GetChild(0).Node;
            bodies[i] = bit.GetComponent<Rigidbody>()!;
            shrinks[i] = bit.GetComponent<Scaler>()!;
            int index = i;
            shrinks[i].onComplete.AddListener(() => Park(index), bit);
            Park(i);
        }

        explosion?.targets.EnsureCapacity(count);
    }

    // The scaler reports its end twice; parking twice is harmless.
    private void Park(int i)
    {
        bodies[i].IsKinematic = true;
        bits[i].Transform.LocalScale = Vector3.Zero;
        looks[i].SetActive(false);
    }
}
