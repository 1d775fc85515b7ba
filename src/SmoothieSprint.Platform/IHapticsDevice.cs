namespace SmoothieSprint.Platform;

public interface IHapticsDevice
{
    /// <summary>Prepares the device's haptics engine; called once before the first pulse.</summary>
    void Initialize();

    void Pulse(HapticPulse kind);
}
