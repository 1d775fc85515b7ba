/*
 * Checks that numbers written straight into a text label read the same as the strings made from
 * them, and that doing so costs no memory. The label can be read as characters or as a string, and
 * the string is made on request and then kept. Number formats depend on the current culture, so
 * the tests set it themselves and put it back or dispose of it at the end.
 */
using System.Globalization;
using SmoothieSprint.Platform.UI;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Tests.Variables;
using SmoothieSprint.UI;
using SmoothieSprint.Utility;

namespace SmoothieSprint.Tests.UI;

public class NumberLabelsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(999)]
    [InlineData(1999)]
    [InlineData(12345)]
    [InlineData(1234567)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_number_written_into_a_label_reads_as_its_string(int value)
    {
        // One label takes four writes in a row, so each has to replace the text before it.
        // Negative values keep their own sign after the plus: -3 reads "+-3".
        foreach (var culture in new[] { CultureInfo.InvariantCulture, CommaDecimalCulture() })
        {
            var previous = CultureInfo.CurrentCulture;
            CultureInfo.CurrentCulture = culture;
            try
            {
                var label = new TextLabel();
                label.ShowShort(value);
                Assert.Equal(value.ToStringShort(), label.Text);
                label.ShowPlain(value);
                Assert.Equal(value.ToString(culture), label.Text);
                label.ShowPlus(value);
                Assert.Equal("+" + value.ToString(culture), label.Text);
                label.ShowShort("x", value, " fruit");
                Assert.Equal("x" + value.ToStringShort() + " fruit", label.Text);
            }
            finally
            {
                CultureInfo.CurrentCulture = previous;
            }
        }
    }

    /// <summary>
    /// The words bring the text to 80 + 5 + 90 = 175 characters, far more than a number needs, and
    /// none may be cut off.
    /// </summary>
    [Fact]
    public void Long_words_around_a_number_are_kept_whole()
    {
        using var culture = new InvariantCulture();
        var label = new TextLabel();
        string before = new('<', 80);
        string after = new('>', 90);

        label.ShowShort(before, 1234, after);

        Assert.Equal(before + "1.23K" + after, label.Text);
    }

    [Fact]
    public void A_label_set_from_characters_keeps_them_and_makes_its_string_only_when_asked()
    {
        var label = new TextLabel { Text = "GO" };
        label.SetText("1.23K");
        Assert.True(label.Characters.SequenceEqual("1.23K"));
        string text = label.Text;
        Assert.Equal("1.23K", text);

        // The same characters again change nothing, not even the string.
        label.SetText("1.23K");
        Assert.Same(text, label.Text);

        label.SetText("a longer text than the first one");
        Assert.Equal("a longer text than the first one", label.Text);
        label.SetText("");
        Assert.Equal("", label.Text);

        label.Text = "READY";
        Assert.True(label.Characters.SequenceEqual("READY"));
        label.Text = null!;
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void Writing_numbers_never_shown_before_into_a_label_allocates_nothing()
    {
        using var culture = new InvariantCulture();
        var label = new TextLabel();
        // Steps of 997 give the label a different number on each call, so no text from an earlier
        // call can be reused.
        int next = 0;
        void ShowNext()
        {
            next += 997;
            label.ShowShort(next);
            label.ShowPlus(next);
            label.ShowPlain(next);
            label.ShowShort("x", next, " fruit");
            // Reads the characters and not Text, because asking for Text would create a string and
            // count as an allocation.
            _ = label.Characters;
        }

        // One call ahead of the measurement keeps first-use costs out of the result.
        ShowNext();
        long allocated = SteadyAllocation.QuietestStretch(ShowNext, frames: 200);

        Assert.Equal(0L, allocated);
    }

    // Built by hand so the test does not depend on the culture data installed on the machine.
    private static CultureInfo CommaDecimalCulture()
    {
        // The shared invariant culture is read-only, so the separators are changed on a clone. The
        // group separator changes too, since the invariant one is already a comma.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ",";
        culture.NumberFormat.NumberGroupSeparator = ".";
        return culture;
    }
}
