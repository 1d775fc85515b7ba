/*
 * Pins the short number format, which writes thousands as K and millions as M and cuts surplus
 * digits instead of rounding. Separators come from the current culture, so each case runs inside
 * WithCulture, which sets one culture for the call and puts the old one back.
 */
using System.Globalization;
using SmoothieSprint.Utility;

namespace SmoothieSprint.Tests.Utility;

public class NumberExtensionsTests
{
    /// <summary>
    /// Two decimals are shown below ten units and one from ten on. 1999 becomes 1.99K, not 2.00K,
    /// and 999999 stays at 999.9K instead of reaching 1.00M. -5000 is not shortened.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(-5000, "-5000")]
    [InlineData(1000, "1.00K")]
    [InlineData(1234, "1.23K")]
    [InlineData(1999, "1.99K")]
    [InlineData(9999, "9.99K")]
    [InlineData(10000, "10.0K")]
    [InlineData(12345, "12.3K")]
    [InlineData(999999, "999.9K")]
    [InlineData(1000000, "1.00M")]
    [InlineData(1234567, "1.23M")]
    [InlineData(9999999, "9.99M")]
    [InlineData(12345678, "12.3M")]
    [InlineData(int.MaxValue, "2,147.4M")]
    public void Short_form_drops_the_digits_it_does_not_show(int num, string expected)
    {
        Assert.Equal(expected, WithCulture(CultureInfo.InvariantCulture, () => num.ToStringShort()));
    }

    [Theory]
    [InlineData(1234, "1,23K")]
    [InlineData(12345, "12,3K")]
    [InlineData(int.MaxValue, "2.147,4M")]
    public void Short_form_follows_the_current_culture(int num, string expected)
    {
        Assert.Equal(expected, WithCulture(CommaDecimalCulture(), () => num.ToStringShort()));
    }

    // Built by hand so the test does not depend on the culture data installed on the machine.
    private static CultureInfo CommaDecimalCulture()
    {
        // InvariantCulture is read-only, and its clone can be changed.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ",";
        culture.NumberFormat.NumberGroupSeparator = ".";
        return culture;
    }

    private static string WithCulture(CultureInfo culture, Func<string> format)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = culture;
        try
        {
            return format();
        }
        finally
        {
            // Runs even when format throws, so the culture does not leak into later tests on this
            // thread.
            CultureInfo.CurrentCulture = previous;
        }
    }
}
