using System.Numerics;

namespace SmoothieSprint.Platform.Splines;

/// <summary>A place on a path in world space: where, which way it runs, how far along (0 to 1).</summary>
public readonly record struct SplineSample(Vector3 Position, Quaternion Rotation, Vector3 Forward, float Fraction, float Distance);
