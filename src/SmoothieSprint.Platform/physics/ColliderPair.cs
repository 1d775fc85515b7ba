namespace SmoothieSprint.Platform.Physics;

/// <summary>Two colliders in a fixed order (lower id first), so each pair has one key.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public ColliderPair(Collider a, Collider b)
    {
        if (a.Id <= b.Id)
        {
            First = a;
            Second = b;
        }
        else
        {
            First = b;
            Second = a;
        }
    }

    public Collider First { get; }

    public Collider Second { get; }

    public bool Equals(ColliderPair other) => ReferenceEquals(First, other.First) && ReferenceEquals(Second, other.Second);

    public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);

    // Not HashCode.Combine: its seed changes with every process, and so would the order in which
    // the overlap sets hand out exits, and with it the outcome of a seeded run.
    public override int GetHashCode() => unchecked((int)((uint)First.Id * 2654435761u) ^ Second.Id.GetHashCode());
}
