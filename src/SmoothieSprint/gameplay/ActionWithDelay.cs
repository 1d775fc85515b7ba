using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Utility;

namespace SmoothieSprint.Gameplay;

/// <summary>
/// A hook and a wait before it: the building block of the event components. A delay of 0 or less
/// (or not a number) invokes at once; otherwise the hook runs after that many seconds of game time.
/// </summary>
public class ActionWithDelay
{
    public float delay;

    public EventHook action = new();

    /// <summary>
    /// Invokes the hook now or after <see cref="delay"/>. Each call starts its own timer. The timer
    /// belongs to no component on purpose: a door that opens two seconds after its switch was
    /// destroyed still opens. A callback whose own target is gone by then is skipped by the hook.
    /// </summary>
    public void Perform()
    {
        if (!(delay > 0f))
        {
            action?.Invoke();
            return;
        }

        Get.Delay(delay).Subscribe(this, static (_, self) => self.action?.Invoke());
    }
}
