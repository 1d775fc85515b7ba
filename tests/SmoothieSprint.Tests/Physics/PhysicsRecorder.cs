/*
 * Logs the physics callbacks of its node in arrival order, so that tests can compare whole event
 * lists; contact callbacks also keep their Collision for tests that look at normals and
 * velocities.
 */
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;

namespace SmoothieSprint.Tests.Physics;

/// <summary>Writes every trigger and contact change its node hears as "kind other-node".</summary>
public sealed class PhysicsRecorder : Component, ITriggerListener, ICollisionListener
{
    public List<string> Events { get; } = new();

    /// <summary>
    /// Holds entries and exits alike, so index 0 is the first contact's entry and its exit comes
    /// later.
    /// </summary>
    public List<Collision> Collisions { get; } = new();

    public void OnTriggerEnter(Collider other) => Events.Add($"trigger-enter {other.Node.Name}");

    public void OnTriggerExit(Collider other) => Events.Add($"trigger-exit {other.Node.Name}");

    public void OnCollisionEnter(Collision collision)
    {
        Events.Add($"contact-enter {collision.Node.Name}");
        Collisions.Add(collision);
    }

    public void OnCollisionExit(Collision collision)
    {
        Events.Add($"contact-exit {collision.Node.Name}");
        Collisions.Add(collision);
    }
}
