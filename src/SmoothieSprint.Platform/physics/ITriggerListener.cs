namespace SmoothieSprint.Platform.Physics;

/// <summary>
/// A component told when another collider starts or stops overlapping a trigger collider of its node
/// (or when a collider of its node starts or stops overlapping another node's trigger). Called inside
/// the physics phase, once per change of each collider pair.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other);
}
