namespace SmoothieSprint.Platform;

public sealed class NoHaptics : IHapticsDevice
{
    public static readonly NoHaptics Instance = new();

    public void Initialize()
    {
    }

    public void Pulse(HapticPulse kind)
    {
    }
}
