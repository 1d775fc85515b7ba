namespace SmoothieSprint.Platform.Physics;

/// <summary>One change of a pair, queued during detection and delivered once detection is over.</summary>
internal readonly record struct PhysicsEvent(
    PhysicsEventKind Kind,
    Collider First,
    Collider Second,
    Collision? SeenByFirst,
    Collision? SeenBySecond);
