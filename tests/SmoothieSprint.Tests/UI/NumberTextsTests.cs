/*
 * Checks the plain, plus and short string forms of a number, and that a repeated number gives back
 * the same string until the culture changes.
 */
using System.Globalization;
using SmoothieSprint.Tests.Variables;
using SmoothieSprint.UI;

namespace SmoothieSprint.Tests.UI;

public class NumberTextsTests
{
    /// <summary>
    /// The short form cuts digits off and does not round: 1999 is "1.99K", not "2.00K", and 2147.48
    /// million becomes "2,147.4M". Below 1000 it equals the plain form.
    /// </summary>
    [Theory]
    [InlineData(0, "0", "+0", "0")]
    [InlineData(8, "8", "+8", "8")]
    [InlineData(-3, "-3", "+-3", "-3")]
    [InlineData(999, "999", "+999", "999")]
    [InlineData(1999, "1999", "+1999", "1.99K")]
    [InlineData(12345, "12345", "+12345", "12.3K")]
    [InlineData(int.MaxValue, "2147483647", "+2147483647", "2,147.4M")]
    public void Numbers_read_as_the_windows_write_them(int value, string plain, string plus, string shortForm)
    {
        using var culture = new InvariantCulture();

        Assert.Equal(plain, NumberTexts.Plain(value));
        Assert.Equal(plus, NumberTexts.Plus(value));
        Assert.Equal(shortForm, NumberTexts.Short(value));
    }

    [Fact]
    public void A_number_shown_again_is_the_same_text_and_a_new_culture_writes_it_anew()
    {
        using (new InvariantCulture())
        {
            Assert.Same(NumberTexts.Short(1234), NumberTexts.Short(1234));
            Assert.Equal("1.23K", NumberTexts.Short(1234));
        }

        var previous = CultureInfo.CurrentCulture;
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = comma;
        try
        {
            // 1234 already has a text from the invariant culture above; returning that one here
            // would give a point instead of a comma.
            Assert.Equal("1,23K", NumberTexts.Short(1234));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
