using System.Numerics;

namespace SmoothieSprint.Platform.Physics;

/// <summary>One point of a contact, in world space; the normal points away from the other collider.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);
