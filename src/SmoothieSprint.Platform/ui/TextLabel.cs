namespace SmoothieSprint.Platform.UI;

/// <summary>A line (or lines, split at '\n') of text inside its rectangle, centred vertically.</summary>
public sealed class TextLabel : UIElement
{
    private string text = "";

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 64f;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>A soft dark edge behind the letters, so text stays readable on any background.</summary>
    public bool Outline { get; set; } = true;
}
