using System.Globalization;
using SmoothieSprint.Utility;

namespace SmoothieSprint.UI;

/// <summary>
/// The texts of numbers the windows show, made once per number and kept: counting a total up
/// writes a new number nearly every frame, and a string per frame would feed the collector.
/// Per thread, because each thread runs its own engine; cleared when the culture changes.
/// </summary>
public static class NumberTexts
{
    private const int Capacity = 4096;

    [ThreadStatic]
    private static Cache? plain;

    [ThreadStatic]
    private static Cache? plus;

    [ThreadStatic]
    private static Cache? shortForm;

    /// <summary>The number as "{0}" writes it.</summary>
    public static string Plain(int value) => (plain ??= new Cache(Kind.Plain)).Get(value);

    /// <summary>The number with a leading plus sign, as "+{0}" writes it.</summary>
    public static string Plus(int value) => (plus ??= new Cache(Kind.Plus)).Get(value);

    /// <summary>The short form of the number (999, 1.23K, 12.3M).</summary>
    public static string Short(int value) => (shortForm ??= new Cache(Kind.Short)).Get(value);

    private enum Kind
    {
        Plain,
        Plus,
        Short,
    }

    private sealed class Cache
    {
        private readonly Dictionary<int, string> texts = new(Capacity);
        private readonly Kind kind;
        private CultureInfo culture = CultureInfo.CurrentCulture;

        public Cache(Kind kind) => this.kind = kind;

        public string Get(int value)
        {
            var current = CultureInfo.CurrentCulture;
            if (!ReferenceEquals(current, culture))
            {
                texts.Clear();
                culture = current;
            }

            if (texts.TryGetValue(value, out var text))
            {
                return text;
            }

            // A bounded cache: a run that shows ever new numbers starts over rather than growing.
            if (texts.Count >= Capacity)
            {
                texts.Clear();
            }

            text = kind switch
            {
                Kind.Plus => string.Create(current, $"+{value}"),
                Kind.Short => value.ToStringShort(),
                _ => value.ToString(current),
            };
            texts.Add(value, text);
            return text;
        }
    }
}
