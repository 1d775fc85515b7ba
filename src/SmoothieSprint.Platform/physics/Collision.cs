using System.Numerics;

namespace SmoothieSprint.Platform.Physics;

/// <summary>
/// A contact as seen from one side: the other collider, its node and body, the contact points and the
/// relative velocity at the moment the contact changed. The world hands the same records out again
/// in later steps, so a listener reads what it needs during the call and keeps copies, not the record.
/// </summary>
public sealed class Collision
{
    private readonly List<ContactPoint> contacts = new(4);

    internal Collision()
    {
    }

    /// <summary>The collider of the receiving node that took part in the contact.</summary>
    public Collider ThisCollider { get; private set; } = null!;

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    public Node Node => Collider.Node;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other body's velocity minus the receiving body's velocity.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Contact points at the start of the contact; empty for the end of a contact.</summary>
    public IReadOnlyList<ContactPoint> Contacts => contacts;

    internal List<ContactPoint> ContactList => contacts;

    /// <summary>Lets go of the colliders, so that a record waiting in the pool keeps no level alive.</summary>
    internal void Release()
    {
        ThisCollider = null!;
        Collider = null!;
        contacts.Clear();
    }

    internal Collision Fill(Collider collider, Collider other, Vector3 relativeVelocity)
    {
        ThisCollider = collider;
        Collider = other;
        RelativeVelocity = relativeVelocity;
        contacts.Clear();
        return this;
    }
}
