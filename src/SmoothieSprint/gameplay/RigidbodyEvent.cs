using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Physics;

namespace SmoothieSprint.Gameplay;

/// <summary>A hook that carries one rigid body.</summary>
public sealed class RigidbodyEvent : EventHook<Rigidbody>
{
}
