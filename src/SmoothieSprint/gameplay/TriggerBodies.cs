using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;

namespace SmoothieSprint.Gameplay;

/// <summary>
/// For the components that act on the one body passing through their trigger: finding the body of
/// a collider, and hearing of entries and exits for as long as the component lives.
/// </summary>
internal static class TriggerBodies
{
    /// <summary>The rigid body on the collider's own node.</summary>
    public static Rigidbody? OnNode(Collider? collider) => collider?.Node.GetComponent<Rigidbody>();

    /// <summary>The rigid body on the collider's node, else on its parent (a body built of child colliders).</summary>
    public static Rigidbody? OnNodeOrParent(Collider? collider) =>
        OnNode(collider) ?? collider?.Node.Parent?.GetComponent<Rigidbody>();

    /// <summary>Calls the owner's handlers with each collider that enters or leaves the trigger.</summary>
    public static void Follow<TOwner>(TriggerObject trigger, TOwner owner, Action<TOwner, Collider> entered, Action<TOwner, Collider> left)
        where TOwner : Component
    {
        trigger.Entered
            .Subscribe((owner, entered), static (collider, state) => state.entered(state.owner, collider))
            .AddTo(owner);
        trigger.Exit
            .Subscribe((owner, left), static (collider, state) => state.left(state.owner, collider))
            .AddTo(owner);
    }
}
