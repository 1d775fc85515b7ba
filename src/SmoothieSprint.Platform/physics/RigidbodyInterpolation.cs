namespace SmoothieSprint.Platform.Physics;

/// <summary>How the host should smooth a body's drawn pose between physics steps.</summary>
public enum RigidbodyInterpolation
{
    None = 0,
    Interpolate = 1,
    Extrapolate = 2,
}
