namespace SmoothieSprint.Platform.Physics;

/// <summary>How a force or torque given to a rigid body is turned into motion.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, applied over the next physics step (mass matters).</summary>
    Force = 0,

    /// <summary>An instant kick in newton-seconds (mass matters).</summary>
    Impulse = 1,

    /// <summary>An instant change of velocity (mass ignored).</summary>
    VelocityChange = 2,

    /// <summary>A continuous acceleration over the next physics step (mass ignored).</summary>
    Acceleration = 5,
}
