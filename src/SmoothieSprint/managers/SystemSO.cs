using SmoothieSprint.Platform;

namespace SmoothieSprint.Managers;

/// <summary>
/// A global service asset. The start-up wiring calls <see cref="Initialize"/> once per launch; it
/// subscribes the service to the variables it listens to. A second call would double every
/// subscription.
/// </summary>
public abstract class SystemSO : Asset
{
    public virtual void Initialize()
    {
    }
}
