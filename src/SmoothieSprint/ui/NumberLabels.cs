using System.Globalization;
using SmoothieSprint.Platform.UI;
using SmoothieSprint.Utility;

namespace SmoothieSprint.UI;

/// <summary>
/// Numbers written straight into a label's own characters: a count-up shows a new number nearly
/// every frame, and a string for each would feed the collector.
/// </summary>
public static class NumberLabels
{
    private const int Room = 64;

    /// <summary>The short form of the number (999, 1.23K, 12.3M).</summary>
    public static void ShowShort(this TextLabel label, int value) => label.ShowShort([], value, []);

    /// <summary>The short form of the number between two texts, as the string "{before}{short}{after}" would read.</summary>
    public static void ShowShort(this TextLabel label, ReadOnlySpan<char> before, int value, ReadOnlySpan<char> after)
    {
        int room = before.Length + NumberExtensions.ShortFormMaxLength + after.Length;
        if (room > Room)
        {
            // Long words around the number are rare enough to pay for a string.
            label.Text = string.Concat(before, value.ToStringShort(), after);
            return;
        }

        Span<char> text = stackalloc char[Room];
        before.CopyTo(text);
        if (!value.TryFormatShort(text[before.Length..], out int written))
        {
            label.Text = string.Concat(before, value.ToStringShort(), after);
            return;
        }

        int length = before.Length + written;
        after.CopyTo(text[length..]);
        label.SetText(text[..(length + after.Length)]);
    }

    /// <summary>The number as "{0}" writes it.</summary>
    public static void ShowPlain(this TextLabel label, int value)
    {
        Span<char> text = stackalloc char[Room];
        if (value.TryFormat(text, out int written, default, CultureInfo.CurrentCulture))
        {
            label.SetText(text[..written]);
        }
        else
        {
            label.Text = value.ToString(CultureInfo.CurrentCulture);
        }
    }

    /// <summary>The number with a leading plus sign, as "+{0}" writes it.</summary>
    public static void ShowPlus(this TextLabel label, int value)
    {
        Span<char> text = stackalloc char[Room];
        text[0] = '+';
        if (value.TryFormat(text[1..], out int written, default, CultureInfo.CurrentCulture))
        {
            label.SetText(text[..(written + 1)]);
        }
        else
        {
            label.Text = string.Create(CultureInfo.CurrentCulture, $"+{value}");
        }
    }
}
