using System.Globalization;
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.UI;
using SmoothieSprint.Utility;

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

    // Texts made so far, by number: a counter goes up and down over the same few numbers (the
    // fruit carried, say), and a new string at every change would feed the collector. Bounded, and
    // started afresh when the words around the number or the culture change.
    private const int KeptTexts = 256;
    private readonly Dictionary<int, string> texts = new();
    private string? textsBefore;
    private string? textsAfter;
    private CultureInfo? textsCulture;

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
        string shown = TextOf(value);
        if (text != null)
        {
            text.Text = shown;
        }

        if (text3D != null)
        {
            text3D.Text = shown;
        }
    }

    private string TextOf(int value)
    {
        var culture = CultureInfo.CurrentCulture;
        if (!ReferenceEquals(before, textsBefore) || !ReferenceEquals(after, textsAfter) || !ReferenceEquals(culture, textsCulture))
        {
            texts.Clear();
            textsBefore = before;
            textsAfter = after;
            textsCulture = culture;
        }

        if (texts.TryGetValue(value, out var shown))
        {
            return shown;
        }

        if (texts.Count >= KeptTexts)
        {
            texts.Clear();
        }

        shown = string.Concat(before, value.ToStringShort(), after);
        texts.Add(value, shown);
        return shown;
    }
}
