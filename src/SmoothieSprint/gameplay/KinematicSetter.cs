using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;

namespace SmoothieSprint.Gameplay;

/// <summary>Switches a set of bodies between kinematic and dynamic from a hook.</summary>
public class KinematicSetter : Component
{
    public List<Rigidbody?> rigidbodies = new();

    public void SetKinematic(bool set)
    {
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            if (rigidbodies[i] is { IsDestroyed: false } body)
            {
                body.IsKinematic = set;
            }
        }
    }
}
