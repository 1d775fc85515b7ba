using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Managers;

/// <summary>Fires haptic pulses on messages, as listed in its entries, while the player's haptics switch is on.</summary>
public class TapticManagerSO : SystemSO
{
    public BoolVariable tapticActive = null!;
    public MessageTaptic[] list = Array.Empty<MessageTaptic>();

    public override void Initialize()
    {
        Engine.Current.Ports.Haptics.Initialize();
        foreach (var entry in list)
        {
            foreach (var message in entry.message)
            {
                message.Published.Subscribe((self: this, type: entry.type), static (_, state) => state.self.Fire(state.type));
            }
        }
    }

    private void Fire(HapticPulse type)
    {
        if (tapticActive.Value)
        {
            Engine.Current.Ports.Haptics.Pulse(type);
        }
    }
}
