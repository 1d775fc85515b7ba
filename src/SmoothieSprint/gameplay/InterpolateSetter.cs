/*
 * Writes the chosen setting to the listed bodies only when Set runs, so later edits to either
 * field wait for the next call.
 */
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;

namespace SmoothieSprint.Gameplay;

/// <summary>Gives a set of bodies one interpolation setting from a hook.</summary>
public class InterpolateSetter : Component
{
    public List<Rigidbody?> rigidbodies = new();

    public RigidbodyInterpolation interpolation = RigidbodyInterpolation.None;

    public void Set()
    {
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            // Skips empty slots and destroyed bodies, so the rest still get the setting.
            if (rigidbodies[i] is { IsDestroyed: false } body)
            {
                body.Interpolation = interpolation;
            }
        }
    }
}
