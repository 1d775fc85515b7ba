using System.Globalization;

namespace SmoothieSprint.Utility;

public static class NumberExtensions
{
    /// <summary>
    /// Compact count for labels (999, 1.23K, 12.3K, 1.23M, 2,147.4M). Extra digits are cut, not rounded,
    /// so a label never shows more than the player has: 1999 is 1.99K. Formatting uses the current culture.
    /// </summary>
    public static string ToStringShort(this int num)
    {
        var culture = CultureInfo.CurrentCulture;
        if (num < 1000)
        {
            return num.ToString(culture);
        }

        if (num < 10000)
        {
            return (num / 10 / 100f).ToString("#.00'K'", culture);
        }

        if (num < 1000000)
        {
            return (num / 100 / 10f).ToString("#.0'K'", culture);
        }

        if (num < 10000000)
        {
            return (num / 10000 / 100f).ToString("#.00'M'", culture);
        }

        return (num / 100000 / 10f).ToString("#,0.0'M'", culture);
    }
}
