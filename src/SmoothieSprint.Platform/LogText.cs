using System.Globalization;
using System.Text;

namespace SmoothieSprint.Platform;

/// <summary>
/// Log lines carry names the game did not choose (file names, level names, values read from a
/// save), so a control character in one must not start a new line or move the cursor: each one is
/// written as an escape instead.
/// </summary>
public static class LogText
{
    /// <summary>The text with every control character escaped (\n, \r, \t, \u001b, ...); the same string when there is none.</summary>
    public static string Escape(string text)
    {
        int first = IndexOfControl(text);
        if (first < 0)
        {
            return text;
        }

        var escaped = new StringBuilder(text.Length + 16);
        escaped.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (!IsControl(c))
            {
                escaped.Append(c);
                continue;
            }

            escaped.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
            });
        }

        return escaped.ToString();
    }

    private static int IndexOfControl(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (IsControl(text[i]))
            {
                return i;
            }
        }

        return -1;
    }

    // The C0 and C1 controls and DEL, and the two Unicode separators that some terminals and
    // viewers also break lines at.
    private static bool IsControl(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';
}
