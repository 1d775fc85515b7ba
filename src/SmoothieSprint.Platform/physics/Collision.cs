using System.Numerics;

namespace SmoothieSprint.Platform.Physics;

/// <summary>
/// A contact as seen from one side: the other collider, its node and body, the contact points and the
/// relative velocity at the moment the contact changed. A new record is made for every event, so a
/// listener may keep it.
/// </summary>
public sealed class Collision
{
    private static readonly ContactPoint[] NoContacts = [];

    internal Collision(Collider collider, Collider other, Vector3 relativeVelocity, ContactPoint[]? contacts)
    {
        ThisCollider = collider;
        Collider = other;
        RelativeVelocity = relativeVelocity;
        Contacts = contacts ?? NoContacts;
    }

    /// <summary>The collider of the receiving node that took part in the contact.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    public Node Node => Collider.Node;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other body's velocity minus the receiving body's velocity.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>Contact points at the start of the contact; empty for the end of a contact.</summary>
    public IReadOnlyList<ContactPoint> Contacts { get; }
}
