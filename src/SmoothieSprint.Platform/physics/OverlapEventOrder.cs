namespace SmoothieSprint.Platform.Physics;

/// <summary>
/// Puts the overlap changes of one step in a fixed order: by trigger, then by the other collider,
/// each in the order the colliders were added. The broad phase hands candidates over in the order
/// of its tree, which depends on how bodies moved; gameplay that takes several fruit in one step
/// must not depend on that.
/// </summary>
internal sealed class OverlapEventOrder : IComparer<PhysicsEvent>
{
    public static readonly OverlapEventOrder Instance = new();

    /// <summary>
    /// The order as one delegate made once: sorting a list with a comparer object makes a new
    /// delegate of its Compare on every call, and these lists are sorted in the middle of play
    /// (a coin's trigger leaving two of the runner's colliders at once).
    /// </summary>
    public static readonly Comparison<PhysicsEvent> Comparison = Instance.Compare;

    public int Compare(PhysicsEvent x, PhysicsEvent y)
    {
        var xTrigger = TriggerOf(x);
        var yTrigger = TriggerOf(y);
        int byTrigger = xTrigger.Id.CompareTo(yTrigger.Id);
        if (byTrigger != 0)
        {
            return byTrigger;
        }

        var xOther = x.First == xTrigger ? x.Second : x.First;
        var yOther = y.First == yTrigger ? y.Second : y.First;
        return yOther.Id.CompareTo(xOther.Id);
    }

    // A pair of two triggers is found first by the one added first.
    private static Collider TriggerOf(in PhysicsEvent change) => change.First.IsTrigger ? change.First : change.Second;
}
