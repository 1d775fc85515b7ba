namespace SmoothieSprint.Utility;

/// <summary>
/// A point a timed step sequence waits for before it resumes. Immutable, so one instance can be
/// handed out any number of times; <see cref="Get"/> keeps the shared ones.
/// </summary>
public sealed record GameWait(GameWaitKind Kind, float Seconds)
{
    /// <summary>True when the wait runs on real time rather than scaled game time.</summary>
    public bool Realtime => Kind == GameWaitKind.RealSeconds;
}
