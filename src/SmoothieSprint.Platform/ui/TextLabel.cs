namespace SmoothieSprint.Platform.UI;

/// <summary>A line (or lines, split at '\n') of text inside its rectangle, centred vertically.</summary>
public sealed class TextLabel : UIElement
{
    // Text set as characters lives in a buffer of the label's own, so a number that changes every
    // frame (a count-up) costs no string; the string is made only when someone asks for it.
    private string? text = "";
    private char[] chars = [];
    private int length;

    public string Text
    {
        get => text ??= new string(chars, 0, length);
        set
        {
            text = value ?? "";
            length = 0;
        }
    }

    /// <summary>The text as it is drawn; reading it makes no string.</summary>
    public ReadOnlySpan<char> Characters => text != null ? text.AsSpan() : chars.AsSpan(0, length);

    /// <summary>Sets the text from characters, copied into the label; the same text again changes nothing.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Characters))
        {
            return;
        }

        if (chars.Length < value.Length)
        {
            chars = new char[Math.Max(value.Length, 16)];
        }

        value.CopyTo(chars);
        length = value.Length;
        text = null;
    }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 64f;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>A soft dark edge behind the letters, so text stays readable on any background.</summary>
    public bool Outline { get; set; } = true;
}
