using System.Globalization;
using System.Text.Json;

namespace SmoothieSprint.Content.Levels;

/// <summary>
/// Reads one JSON object of a level file strictly: it must be an object, every field must be
/// known and appear once, and every value must have the right type and lie within its bounds.
/// Problems are raised with the full field path ("obstacles[2].motion.period").
/// </summary>
internal sealed class JsonObjectReader
{
    private readonly JsonElement element;

    public JsonObjectReader(JsonElement element, string path, params string[] allowedFields)
    {
        Path = path;
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new LevelFormatException(path, $"expected an object, found {Describe(element.ValueKind)}");
        }

        this.element = element;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            if (Array.IndexOf(allowedFields, property.Name) < 0)
            {
                throw new LevelFormatException(FieldPath(property.Name), $"unknown field; expected one of {string.Join(", ", allowedFields)}");
            }

            if (!seen.Add(property.Name))
            {
                throw new LevelFormatException(FieldPath(property.Name), "appears twice");
            }
        }
    }

    public string Path { get; }

    public static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    public static string Format(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    public string FieldPath(string name) => Path.Length == 0 ? name : $"{Path}.{name}";

    public bool Has(string name) => element.TryGetProperty(name, out _);

    public JsonElement Require(string name)
    {
        if (!element.TryGetProperty(name, out var value))
        {
            throw new LevelFormatException(FieldPath(name), "is missing");
        }

        return value;
    }

    public float Number(string name, float min, float max) => ToNumber(Require(name), FieldPath(name), min, max);

    public float Number(string name, float min, float max, float fallback) =>
        element.TryGetProperty(name, out var value) ? ToNumber(value, FieldPath(name), min, max) : fallback;

    public int Whole(string name, int min, int max) => ToWhole(Require(name), FieldPath(name), min, max);

    public int Whole(string name, int min, int max, int fallback) =>
        element.TryGetProperty(name, out var value) ? ToWhole(value, FieldPath(name), min, max) : fallback;

    public string Text(string name, int maxLength)
    {
        var value = Require(name);
        string path = FieldPath(name);
        if (value.ValueKind != JsonValueKind.String)
        {
            throw new LevelFormatException(path, $"expected text, found {Describe(value.ValueKind)}");
        }

        string text = value.GetString()!;
        if (text.Trim().Length == 0)
        {
            throw new LevelFormatException(path, "is empty");
        }

        if (text.Length > maxLength)
        {
            throw new LevelFormatException(path, $"is {text.Length} characters long; at most {maxLength} are allowed");
        }

        return text;
    }

    public T Choice<T>(string name)
        where T : struct, Enum => ToChoice<T>(Require(name), FieldPath(name));

    public T Choice<T>(string name, T fallback)
        where T : struct, Enum =>
        element.TryGetProperty(name, out var value) ? ToChoice<T>(value, FieldPath(name)) : fallback;

    /// <summary>The entries of a list field, at most <paramref name="maxCount"/> of them; a missing optional list is empty.</summary>
    public JsonElement.ArrayEnumerator List(string name, int minCount, int maxCount, bool required)
    {
        string path = FieldPath(name);
        if (!element.TryGetProperty(name, out var value))
        {
            if (required)
            {
                throw new LevelFormatException(path, "is missing");
            }

            return default;
        }

        if (value.ValueKind != JsonValueKind.Array)
        {
            throw new LevelFormatException(path, $"expected a list, found {Describe(value.ValueKind)}");
        }

        int count = value.GetArrayLength();
        if (count < minCount)
        {
            throw new LevelFormatException(path, $"has {Entries(count)}; at least {minCount} {(minCount == 1 ? "is" : "are")} needed");
        }

        if (count > maxCount)
        {
            throw new LevelFormatException(path, $"has {Entries(count)}; at most {maxCount} are allowed");
        }

        return value.EnumerateArray();
    }

    public JsonObjectReader Object(string name, params string[] allowedFields) =>
        new(Require(name), FieldPath(name), allowedFields);

    public static float ToNumber(JsonElement value, string path, float min, float max)
    {
        if (value.ValueKind != JsonValueKind.Number)
        {
            throw new LevelFormatException(path, $"expected a number, found {Describe(value.ValueKind)}");
        }

        if (!value.TryGetDouble(out double wide) || !double.IsFinite(wide) || !float.IsFinite((float)wide))
        {
            throw new LevelFormatException(path, "is not a finite number");
        }

        float number = (float)wide;
        if (number < min || number > max)
        {
            throw new LevelFormatException(path, OutOfRange(Format(number), number < 0f && min >= 0f, Format(min), Format(max)));
        }

        return number;
    }

    public static int ToWhole(JsonElement value, string path, int min, int max)
    {
        if (value.ValueKind != JsonValueKind.Number)
        {
            throw new LevelFormatException(path, $"expected a whole number, found {Describe(value.ValueKind)}");
        }

        if (!value.TryGetInt64(out long whole))
        {
            throw new LevelFormatException(path, $"expected a whole number, found {value.GetRawText()}");
        }

        if (whole < min || whole > max)
        {
            throw new LevelFormatException(path, OutOfRange(whole.ToString(CultureInfo.InvariantCulture), whole < 0 && min >= 0, min.ToString(CultureInfo.InvariantCulture), max.ToString(CultureInfo.InvariantCulture)));
        }

        return (int)whole;
    }

    public static T ToChoice<T>(JsonElement value, string path)
        where T : struct, Enum
    {
        var names = Enum.GetNames<T>();
        string expected = string.Join(", ", names).ToLowerInvariant();
        if (value.ValueKind != JsonValueKind.String)
        {
            throw new LevelFormatException(path, $"expected one of {expected}, found {Describe(value.ValueKind)}");
        }

        string text = value.GetString()!;
        foreach (var name in names)
        {
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase))
            {
                return Enum.Parse<T>(name);
            }
        }

        throw new LevelFormatException(path, $"unknown kind \"{text}\"; expected one of {expected}");
    }

    private static string Entries(int count) => count == 1 ? "1 entry" : $"{count} entries";

    private static string OutOfRange(string found, bool negative, string min, string max) =>
        negative
            ? $"must not be negative (found {found})"
            : $"must be between {min} and {max} (found {found})";
}
