using Jitter2.LinearMath;

namespace SmoothieSprint.Platform.Physics;

/// <summary>Box tests shared by the trigger grid and the world's look-ups.</summary>
internal static class Boxes
{
    /// <summary>True when the two boxes overlap or touch.</summary>
    public static bool Overlap(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X
        && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y
        && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;
}
