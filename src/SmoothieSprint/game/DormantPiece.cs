using System.Numerics;
using SmoothieSprint.Platform;
using SmoothieSprint.Tweens;

namespace SmoothieSprint.Game;

/// <summary>
/// A level piece that may sleep while nothing could see or touch it (its level's
/// <see cref="LevelDormancy"/> decides): the tweens of its components are left out of the frame's
/// work, and a collider they carry stands still, so the physics has nothing to do for it either. On
/// waking the tweens are brought to exactly where they would be had they run all along. Only for
/// pieces whose tweens nobody else listens to: their callbacks of the slept frames come at waking.
/// </summary>
public sealed class DormantPiece : Component
{
    /// <summary>How far the piece reaches from its node at any moment of its motion, in metres.</summary>
    public float reach = 1f;

    private readonly List<TweenExt> tweens = new();
    private LevelDormancy? dormancy;

    public bool IsAsleep { get; private set; }

    /// <summary>Where the piece is now: fruit, once taken, travels with the runner.</summary>
    internal Vector3 Position => Transform.Position;

    internal void Sleep()
    {
        if (IsAsleep)
        {
            return;
        }

        IsAsleep = true;
        for (int i = 0; i < tweens.Count; i++)
        {
            tweens[i].Sleep();
        }
    }

    internal void Wake()
    {
        if (!IsAsleep)
        {
            return;
        }

        IsAsleep = false;
        for (int i = 0; i < tweens.Count; i++)
        {
            tweens[i].Wake();
        }
    }

    protected override void Start()
    {
        Node.GetComponentsInChildren(tweens, includeInactive: true);
        dormancy = Node.GetComponentInParent<LevelDormancy>();
        dormancy?.Join(this);
    }

    protected override void OnDestroy()
    {
        // A whole level going takes its dormancy first: nothing to leave then.
        if (dormancy != null && !dormancy.IsDestroyed)
        {
            dormancy.Leave(this);
        }

        dormancy = null;
    }
}
