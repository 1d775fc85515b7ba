using SmoothieSprint.Platform;

namespace SmoothieSprint.Gameplay;

/// <summary>
/// Fires its action when the scene starts (with <see cref="doOnStart"/>) or whenever another hook
/// calls <see cref="Perform"/>. The start-up scene initialises the system assets through one.
/// </summary>
public sealed class DoAction : Component
{
    public bool doOnStart;

    public ActionWithDelay action = new();

    public void Perform() => action?.Perform();

    protected override void Start()
    {
        if (doOnStart)
        {
            action?.Perform();
        }
    }
}
