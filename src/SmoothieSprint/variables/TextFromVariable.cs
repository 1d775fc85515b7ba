using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.UI;
using SmoothieSprint.UI;

namespace SmoothieSprint.Variables;

/// <summary>
/// Shows a variable's number, in the short form (1.23K), between a text before and a text after,
/// in a screen label and a second label. Refreshed on every write and every time it is enabled.
/// </summary>
public sealed class TextFromVariable : Component
{
    public TextLabel? text;

    /// <summary>A second label that receives the same text (for example one placed in the world).</summary>
    public TextLabel? text3D;

    public FloatVariable? floatVariable;

    public IntVariable? intVariable;

    /// <summary>Show floats as whole numbers (banker's rounding).</summary>
    public bool round;

    public string? before;

    public string? after;

    protected override void OnEnable()
    {
        if (intVariable != null)
        {
            SetText(intVariable.Value);
        }
        else if (floatVariable != null)
        {
            SetText(Truncate(floatVariable.Value));
        }
    }

    protected override void Start()
    {
        if (floatVariable == null && intVariable == null)
        {
            Log.Error($"TextFromVariable on {Name} has neither a float nor an int variable; its text never changes", this);
            return;
        }

        if (floatVariable != null)
        {
            SetText(Truncate(floatVariable.Value));
            floatVariable.Changed.Subscribe(this, static (_, self) => self.ShowFloat()).AddTo(this);
        }

        if (intVariable != null)
        {
            SetText(intVariable.Value);
            intVariable.Changed.Subscribe(this, static (_, self) => self.SetText(self.intVariable!.Value)).AddTo(this);
        }
    }

    private void ShowFloat()
    {
        float value = floatVariable!.Value;
        if (round)
        {
            value = MathF.Round(value, MidpointRounding.ToEven);
        }

        SetText(Truncate(value));
    }

    private static int Truncate(float value) => (int)value;

    private void SetText(int value)
    {
        text?.ShowShort(before, value, after);
        text3D?.ShowShort(before, value, after);
    }
}
