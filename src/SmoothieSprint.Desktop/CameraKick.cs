using System.Numerics;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Desktop;

/// <summary>A haptic pulse made visible: a short, decaying shake of the camera.</summary>
public sealed class CameraKick
{
    private float amplitude;
    private float age;

    public void Kick(float strength)
    {
        amplitude = MathF.Max(amplitude, strength);
        age = 0f;
    }

    /// <summary>Advances the shake and returns this frame's camera offset, in metres.</summary>
    public Vector3 Advance(float deltaTime)
    {
        if (amplitude <= 0f)
        {
            return Vector3.Zero;
        }

        age += deltaTime;
        float strength = amplitude * MathF.Exp(-age * 14f);
        if (strength < 0.002f)
        {
            amplitude = 0f;
            return Vector3.Zero;
        }

        return new Vector3(MathF.Sin(age * 90f) * strength, MathF.Cos(age * 73f) * strength * 0.6f, 0f);
    }

    public static float StrengthOf(HapticPulse pulse) => pulse switch
    {
        HapticPulse.HeavyImpact or HapticPulse.Failure => 0.16f,
        HapticPulse.MediumImpact or HapticPulse.RigidImpact or HapticPulse.Warning => 0.1f,
        HapticPulse.None => 0f,
        _ => 0.05f,
    };
}
