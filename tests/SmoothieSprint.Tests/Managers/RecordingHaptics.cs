using SmoothieSprint.Platform;

namespace SmoothieSprint.Tests.Managers;

public sealed class RecordingHaptics : IHapticsDevice
{
    public int Initializations { get; private set; }

    public List<HapticPulse> Pulses { get; } = new();

    public void Initialize() => Initializations++;

    public void Pulse(HapticPulse kind) => Pulses.Add(kind);
}
