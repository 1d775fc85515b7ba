using SmoothieSprint.Platform;

namespace SmoothieSprint.Desktop;

/// <summary>A desktop has no vibration motor: pulses are logged and shown as a camera kick.</summary>
public sealed class DesktopHaptics : IHapticsDevice
{
    private readonly CameraKick kick;
    private readonly ILogSink log;

    public DesktopHaptics(CameraKick kick, ILogSink log)
    {
        this.kick = kick;
        this.log = log;
    }

    public void Initialize()
    {
    }

    public void Pulse(HapticPulse kind)
    {
        log.Write(LogLevel.Information, $"haptic pulse: {kind}", null);
        kick.Kick(CameraKick.StrengthOf(kind));
    }
}
