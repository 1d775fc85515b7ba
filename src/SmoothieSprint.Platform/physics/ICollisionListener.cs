namespace SmoothieSprint.Platform.Physics;

/// <summary>
/// A component told when a solid collider of its node starts or stops touching another solid
/// collider. Called inside the physics phase, once per change of each collider pair.
/// </summary>
public interface ICollisionListener
{
    void OnCollisionEnter(Collision collision);

    void OnCollisionExit(Collision collision);
}
