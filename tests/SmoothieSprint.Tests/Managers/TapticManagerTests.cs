using SmoothieSprint.Managers;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.Managers;

public sealed class TapticManagerTests : IDisposable
{
    private readonly RecordingHaptics haptics = new();
    private readonly GameHarness harness;
    private readonly Variable pickup = new() { name = "Pickup" };
    private readonly Variable hit = new() { name = "Hit" };
    private readonly TapticManagerSO manager;

    public TapticManagerTests()
    {
        harness = new GameHarness(devices: new HarnessDevices { Haptics = haptics });
        manager = new TapticManagerSO
        {
            tapticActive = new BoolVariable { name = "Taptic Active" },
            list = new[]
            {
                new MessageTaptic { type = HapticPulse.LightImpact, message = new[] { pickup } },
                new MessageTaptic { type = HapticPulse.Failure, message = new[] { hit, pickup } },
            },
        };
        manager.tapticActive.SetValue(true);
        manager.Initialize();
    }

    public void Dispose() => harness.Dispose();

    [Fact]
    public void Start_up_prepares_the_haptics_device_once()
    {
        Assert.Equal(1, haptics.Initializations);
        Assert.Empty(haptics.Pulses);
    }

    [Fact]
    public void A_message_fires_one_pulse_per_entry_that_lists_it_in_list_order()
    {
        hit.Publish();
        pickup.Publish();

        Assert.Equal(new[] { HapticPulse.Failure, HapticPulse.LightImpact, HapticPulse.Failure }, haptics.Pulses);
    }

    [Fact]
    public void The_switch_is_read_at_each_publication()
    {
        manager.tapticActive.SetValue(false);
        hit.Publish();
        manager.tapticActive.SetValue(true);
        hit.Publish();

        Assert.Equal(new[] { HapticPulse.Failure }, haptics.Pulses);
    }
}
