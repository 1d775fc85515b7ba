namespace SmoothieSprint.Utility;

/// <summary>
/// What a stepped routine yields to pause. Records are immutable, so <see cref="Get"/> can hand the
/// common ones out as shared instances.
/// </summary>
public sealed record GameWait(GameWaitKind Kind, float Seconds)
{
    /// <summary>True when the wait runs on real time rather than scaled game time.</summary>
    public bool Realtime => Kind == GameWaitKind.RealSeconds;
}
