using System.Numerics;
using R3;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;

namespace SmoothieSprint.Content.Wiring;

/// <summary>
/// Spreads each batch a spawner makes in a small ring around it and hands the bodies to an
/// explosion that throws them outwards, so a burst flies apart rather than up in one lump. The
/// throw waits for the frame's update: a batch made inside a physics event (a trigger) has bodies
/// the physics step has not taken in yet, and a push given to them then is lost.
/// </summary>
public sealed class BurstOnSpawn : Component
{
    public Spawner? spawner;
    public ExplosionForce? explosion;

    /// <summary>Radius of the ring the pieces start on, in metres.</summary>
    public float spread = 0.25f;

    private readonly List<Node> waiting = new();

    protected override void Start()
    {
        spawner?.Spawned.Subscribe(this, static (copies, self) => self.Hold(copies)).AddTo(this);
        FrameStreams.Update()
            .Where(this, static (_, self) => self.waiting.Count > 0)
            .Subscribe(this, static (_, self) => self.Throw())
            .AddTo(this);
    }

    private void Hold(IReadOnlyList<Node> copies)
    {
        for (int i = 0; i < copies.Count; i++)
        {
            waiting.Add(copies[i]);
        }
    }

    private void Throw()
    {
        var copies = waiting;
        if (explosion == null)
        {
            copies.Clear();
            return;
        }

        explosion.targets.Clear();
        var centre = Transform.Position;
        for (int i = 0; i < copies.Count; i++)
        {
            float angle = i * MathF.Tau / copies.Count;
            var side = new Vector3(MathF.Cos(angle), 0.3f + 0.4f * (i % 3) / 2f, MathF.Sin(angle));
            copies[i].Transform.Position = centre + side * spread;
            if (!copies[i].IsDestroyed && copies[i].GetComponent<Rigidbody>() is { } body)
            {
                explosion.targets.Add(body);
            }
        }

        copies.Clear();
        explosion.Push();
    }
}
