using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;

namespace SmoothieSprint.Gameplay;

/// <summary>Blows its target bodies away from this node's position when <see cref="Push"/> is called.</summary>
public class ExplosionForce : Component
{
    public float force = 5f;

    public float radius = 5f;

    /// <summary>How far below the node the push seems to come from, lifting the bodies.</summary>
    public float upwardModifier = 1f;

    public ForceMode mode = ForceMode.Force;

    public List<Rigidbody?> targets = new();

    public void Push()
    {
        var origin = Transform.Position;
        for (int i = 0; i < targets.Count; i++)
        {
            if (targets[i] is { IsDestroyed: false } body)
            {
                body.AddExplosionForce(force, origin, radius, upwardModifier, mode);
            }
        }
    }
}
