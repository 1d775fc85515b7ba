/*
 * An immutable colour value that converts implicitly to and from Vector4, with red, green, blue
 * and alpha in X, Y, Z and W. Operations return new values, and no component is clamped, neither
 * on construction nor on conversion.
 */
using System.Globalization;
using System.Numerics;

namespace SmoothieSprint.Platform;

/// <summary>An RGBA colour of four floats, each normally between 0 and 1.</summary>
public readonly struct Color : IEquatable<Color>
{
    /// <summary>
    /// Equals default(Color), since all four components are zero.
    /// </summary>
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Black = new(0f, 0f, 0f, 1f);
    public static readonly Color White = new(1f, 1f, 1f, 1f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    public static readonly Color Green = new(0f, 1f, 0f, 1f);
    public static readonly Color Blue = new(0f, 0f, 1f, 1f);
    /// <summary>
    /// Green and blue are not the plain 1 and 0, so this differs from new Color(1, 1, 0).
    /// </summary>
    public static readonly Color Yellow = new(1f, 0.92f, 0.016f, 1f);
    public static readonly Color Cyan = new(0f, 1f, 1f, 1f);
    public static readonly Color Magenta = new(1f, 0f, 1f, 1f);

    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public float R { get; }

    public float G { get; }

    public float B { get; }

    public float A { get; }

    public static bool operator ==(Color left, Color right) => left.Equals(right);

    public static bool operator !=(Color left, Color right) => !left.Equals(right);

    public static implicit operator Vector4(Color color) => new(color.R, color.G, color.B, color.A);

    public static implicit operator Color(Vector4 vector) => new(vector.X, vector.Y, vector.Z, vector.W);

    /// <summary>Component-wise blend; <paramref name="t"/> is clamped to [0, 1].</summary>
    public static Color Lerp(Color from, Color to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(from, to, t);
    }

    /// <summary>
    /// Extrapolates when t lies outside 0 to 1: from 0.2 to 0.6 with t = 1.5 gives 0.2 + 0.4 * 1.5
    /// = 0.8, and larger steps can leave the usual range.
    /// </summary>
    public static Color LerpUnclamped(Color from, Color to, float t) => new(
        from.R + (to.R - from.R) * t,
        from.G + (to.G - from.G) * t,
        from.B + (to.B - from.B) * t,
        from.A + (to.A - from.A) * t);

    public Color WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>
    /// Compares exactly, without tolerance, so colours reached by different arithmetic may differ.
    /// Unlike ==, float.Equals treats NaN as equal to NaN, which keeps such colours findable in
    /// hash sets.
    /// </summary>
    public bool Equals(Color other) => R.Equals(other.R) && G.Equals(other.G) && B.Equals(other.B) && A.Equals(other.A);

    public override bool Equals(object? obj) => obj is Color other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(R, G, B, A);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "RGBA({0}, {1}, {2}, {3})", R, G, B, A);
}
