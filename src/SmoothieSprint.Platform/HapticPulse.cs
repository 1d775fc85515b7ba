namespace SmoothieSprint.Platform;

/// <summary>Kinds of haptic pulse, numbered as the haptics device numbers them.</summary>
public enum HapticPulse
{
    Selection = 0,
    Success = 1,
    Warning = 2,
    Failure = 3,
    LightImpact = 4,
    MediumImpact = 5,
    HeavyImpact = 6,
    RigidImpact = 7,
    SoftImpact = 8,
    None = 9,
}
