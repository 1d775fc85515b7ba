using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;

namespace SmoothieSprint.Tests.Physics;

/// <summary>Runs a callback on every trigger entry of its node.</summary>
public sealed class PhaseProbe(Action onEnter) : Component, ITriggerListener
{
    public void OnTriggerEnter(Collider other) => onEnter();

    public void OnTriggerExit(Collider other)
    {
    }
}
