using System.Globalization;

namespace SmoothieSprint.Utility;

public static class NumberExtensions
{
    /// <summary>Room enough for any int in the short form, in any culture.</summary>
    public const int ShortFormMaxLength = 32;

    /// <summary>
    /// Compact count for labels (999, 1.23K, 12.3K, 1.23M, 2,147.4M). Extra digits are cut, not rounded,
    /// so a label never shows more than the player has: 1999 is 1.99K. Formatting uses the current culture.
    /// </summary>
    public static string ToStringShort(this int num)
    {
        Span<char> text = stackalloc char[ShortFormMaxLength];
        return num.TryFormatShort(text, out int written) ? new string(text[..written]) : ShortFormFallback(num);
    }

    /// <summary>The short form of <see cref="ToStringShort"/> written into <paramref name="destination"/>, making no string.</summary>
    public static bool TryFormatShort(this int num, Span<char> destination, out int written)
    {
        var culture = CultureInfo.CurrentCulture;
        if (num < 1000)
        {
            return num.TryFormat(destination, out written, default, culture);
        }

        if (num < 10000)
        {
            return (num / 10 / 100f).TryFormat(destination, out written, "#.00'K'", culture);
        }

        if (num < 1000000)
        {
            return (num / 100 / 10f).TryFormat(destination, out written, "#.0'K'", culture);
        }

        if (num < 10000000)
        {
            return (num / 10000 / 100f).TryFormat(destination, out written, "#.00'M'", culture);
        }

        return (num / 100000 / 10f).TryFormat(destination, out written, "#,0.0'M'", culture);
    }

    // Only a culture with absurdly long separators or signs gets here.
    private static string ShortFormFallback(int num)
    {
        var text = new char[1024];
        return num.TryFormatShort(text, out int written) ? new string(text, 0, written) : num.ToString(CultureInfo.CurrentCulture);
    }
}
