using System.Runtime.CompilerServices;
using Jitter2.Dynamics;

namespace SmoothieSprint.Platform.Physics;

/// <summary>
/// Makes room, when a library body is built, for its first touches. The library starts every body
/// with an empty set of contacts and an empty list of the bodies it touches, and grows both at the
/// body's first touch: in the middle of play, when a burst bit lands on a fruit in the chain. The
/// room made here is exactly what that first touch would make (three contacts, four connections),
/// so nothing about the sets changes but the moment their room is taken.
/// <para>
/// The library offers no call for this, so its two fields are reached by name. The library's
/// version is pinned; should a new one rename them, the first body built fails loudly, and so does
/// every physics test.
/// </para>
/// </summary>
internal static class ContactRoom
{
    private const int FirstContacts = 3;
    private const int FirstConnections = 4;

    public static void MakeFor(RigidBody body)
    {
        ContactsOf(body).EnsureCapacity(FirstContacts);
        var connections = ConnectionsOf(body);
        if (connections.Capacity < FirstConnections)
        {
            connections.Capacity = FirstConnections;
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> ConnectionsOf(RigidBody body);
}
