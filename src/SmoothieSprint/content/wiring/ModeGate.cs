/*
 * Each entry into the trigger writes this gate's mode to the shared variable, unless the variable
 * already holds it.
 */
using R3;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Content.Wiring;

/// <summary>A gate across the track that switches the carrying mode to its own.</summary>
public sealed class ModeGate : Component
{
    public VariableVariable? currentStackType;
    public Variable? mode;
    public TriggerObject? trigger;

    protected override void Start()
    {
        trigger?.Entered
            .Subscribe(this, static (_, gate) => gate.Switch())
            .AddTo(this);
    }

    private void Switch()
    {
        // Compared first, so a second collider entering the same gate does not set the mode again.
        if (currentStackType != null && currentStackType.Value != mode)
        {
            currentStackType.SetValue(mode);
        }
    }
}
