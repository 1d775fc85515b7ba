using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;

namespace SmoothieSprint.Gameplay;

/// <summary>
/// Shared by the pusher and the speed limiter, which each handle whichever body is inside their
/// trigger: where a collider's body sits, and a subscription to comings and goings that ends with
/// the component.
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
