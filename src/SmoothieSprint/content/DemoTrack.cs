/*
 * Computes the road's points and directions from formulas, with no stored state. Distance is
 * measured along the z axis, not along the curve itself.
 */
using System.Numerics;

namespace SmoothieSprint.Content;

/// <summary>The curving road of the demo scene, as a function of the distance along it.</summary>
public static class DemoTrack
{
    public const float Length = 260f;
    public const float Width = 6f;

    public static Vector3 PointAt(float distance) =>
        new(7f * MathF.Sin(distance / 28f) + 3f * MathF.Sin(distance / 11f), 0f, distance);

    /// <summary>
    /// The two points are always about 1 apart in z, so the difference is never zero.
    /// </summary>
    public static Vector3 ForwardAt(float distance) => Vector3.Normalize(PointAt(distance + 0.5f) - PointAt(distance - 0.5f));

    public static Vector3 RightAt(float distance) => Vector3.Normalize(Vector3.Cross(Vector3.UnitY, ForwardAt(distance)));

    /// <summary>
    /// The step must be above zero, or the loop would not end.
    /// </summary>
    public static List<Vector3> Samples(float step = 1f)
    {
        var points = new List<Vector3>();
        for (float d = -10f; d <= Length + 40f; d += step)
        {
            points.Add(PointAt(d));
        }

        return points;
    }
}
