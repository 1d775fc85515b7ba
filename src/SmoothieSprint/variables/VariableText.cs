using System.Globalization;

namespace SmoothieSprint.Variables;

/// <summary>
/// The text form of values in debug lines. Invariant culture, so a log reads the same on every
/// machine; an empty reference is empty text.
/// </summary>
internal static class VariableText
{
    public const string IncreasedFormat = "{0} increased by {1} = {2}";
    public const string DecreasedFormat = "{0} decreased by {1} = {2}";

    /// <summary>Logged when a level file wires a step-by or copy-from operation without saying which variable.</summary>
    public const string MissingOtherFormat = "{0}: {1} was given no variable; the value stays {2}";

    public static string Of<T>(T value) => value switch
    {
        null => "",
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    public static string Format(string format, object? arg0, object? arg1) =>
        string.Format(CultureInfo.InvariantCulture, format, arg0, arg1);

    public static string Format(string format, object? arg0, object? arg1, object? arg2) =>
        string.Format(CultureInfo.InvariantCulture, format, arg0, arg1, arg2);
}
