using System.Numerics;

namespace SmoothieSprint.Content.Levels;

/// <summary>
/// The track: a curve through its control points (metres, Y up, +Z forward) and its full width.
/// <see cref="Length"/> is the measured length of the curve, in metres.
/// </summary>
public sealed record TrackData(IReadOnlyList<Vector3> Points, float Width, float Length)
{
    public float HalfWidth => Width * 0.5f;
}
