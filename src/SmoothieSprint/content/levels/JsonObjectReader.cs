using System.Globalization;
using System.Text.Json;

namespace SmoothieSprint.Content.Levels;

/// <summary>
/// Reads one JSON object of a level file strictly: it must be an object, every field must be
/// known and appear once, and every value must have the right type and lie within its bounds.
/// A problem is recorded with the full field path ("obstacles[2].motion.period") and the thing it
/// belongs to, and the read goes on: a number that could not be read comes back as NaN (which no
/// later range check trips over), anything else as its fallback, so one file tells all its faults.
/// </summary>
internal sealed class JsonObjectReader
{
    private readonly JsonElement element;
    private readonly LevelProblems problems;

    // An object that is missing or not an object: its own problem is told once, its fields not at all.
    private readonly bool absent;

    public JsonObjectReader(JsonElement element, string path, string subject, LevelProblems problems, params string[] allowedFields)
    {
        Path = path;
        Subject = subject;
        this.problems = problems;
        this.element = element;
        if (element.ValueKind != JsonValueKind.Object)
        {
            problems.Error(path, subject, $"expected an object, found {Describe(element.ValueKind)}");
            absent = true;
            return;
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            if (Array.IndexOf(allowedFields, property.Name) < 0)
            {
                Error(property.Name, $"unknown field; expected one of {string.Join(", ", allowedFields)}");
            }
            else if (!seen.Add(property.Name))
            {
                Error(property.Name, "appears twice");
            }
        }
    }

    private JsonObjectReader(string path, string subject, LevelProblems problems)
    {
        Path = path;
        Subject = subject;
        this.problems = problems;
        absent = true;
    }

    public string Path { get; }

    /// <summary>The thing this object describes, in words ("saw at 40 m").</summary>
    public string Subject { get; }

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

    public bool Has(string name) => !absent && element.TryGetProperty(name, out _);

    /// <summary>Records a problem of one of this object's fields.</summary>
    public void Error(string name, string problem) => problems.Error(FieldPath(name), Subject, problem);

    public bool TryGet(string name, out JsonElement value, bool required = true)
    {
        value = default;
        if (absent)
        {
            return false;
        }

        if (element.TryGetProperty(name, out value))
        {
            return true;
        }

        if (required)
        {
            Error(name, "is missing");
        }

        return false;
    }

    /// <summary>A required number in <paramref name="unit"/> (" m", " s", or "" for none); NaN when it cannot be used.</summary>
    public float Number(string name, float min, float max, string unit) =>
        TryGet(name, out var value) ? Soft(() => ToNumber(value, FieldPath(name), min, max, unit), float.NaN) : float.NaN;

    public float Number(string name, float min, float max, string unit, float fallback)
    {
        if (absent)
        {
            return float.NaN;
        }

        return TryGet(name, out var value, required: false) ? Soft(() => ToNumber(value, FieldPath(name), min, max, unit), float.NaN) : fallback;
    }

    public int Whole(string name, int min, int max) =>
        TryGet(name, out var value) ? Soft(() => ToWhole(value, FieldPath(name), min, max), min) : min;

    public int Whole(string name, int min, int max, int fallback) =>
        TryGet(name, out var value, required: false) ? Soft(() => ToWhole(value, FieldPath(name), min, max), fallback) : fallback;

    public string Text(string name, int maxLength)
    {
        if (!TryGet(name, out var value))
        {
            return "";
        }

        if (value.ValueKind != JsonValueKind.String)
        {
            Error(name, $"expected text, found {Describe(value.ValueKind)}");
            return "";
        }

        string text = value.GetString()!;
        if (text.Trim().Length == 0)
        {
            Error(name, "is empty");
            return "";
        }

        if (text.Length > maxLength)
        {
            Error(name, $"is {text.Length} characters long; at most {maxLength} are allowed");
        }

        return text;
    }

    public T Choice<T>(string name)
        where T : struct, Enum => TryGet(name, out var value) ? Soft(() => ToChoice<T>(value, FieldPath(name)), default(T)) : default;

    public T Choice<T>(string name, T fallback)
        where T : struct, Enum =>
        TryGet(name, out var value, required: false) ? Soft(() => ToChoice<T>(value, FieldPath(name)), fallback) : fallback;

    /// <summary>The entries of a list field, at most <paramref name="maxCount"/> of them; a missing optional list, or one that is wrong, is empty.</summary>
    public JsonElement.ArrayEnumerator List(string name, int minCount, int maxCount, bool required)
    {
        if (!TryGet(name, out var value, required))
        {
            return default;
        }

        if (value.ValueKind != JsonValueKind.Array)
        {
            Error(name, $"expected a list, found {Describe(value.ValueKind)}");
            return default;
        }

        int count = value.GetArrayLength();
        if (count < minCount)
        {
            Error(name, $"has {Entries(count)}; at least {minCount} {(minCount == 1 ? "is" : "are")} needed");
            return default;
        }

        if (count > maxCount)
        {
            Error(name, $"has {Entries(count)}; at most {maxCount} are allowed");
            return default;
        }

        return value.EnumerateArray();
    }

    public JsonObjectReader Object(string name, params string[] allowedFields) =>
        TryGet(name, out var value) ? new JsonObjectReader(value, FieldPath(name), Subject, problems, allowedFields) : new JsonObjectReader(FieldPath(name), Subject, problems);

    public static float ToNumber(JsonElement value, string path, float min, float max, string unit)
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
            throw new LevelFormatException(path, OutOfRange(Format(number), number < 0f && min >= 0f, Format(min), Format(max), unit));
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
            throw new LevelFormatException(path, OutOfRange(whole.ToString(CultureInfo.InvariantCulture), whole < 0 && min >= 0, min.ToString(CultureInfo.InvariantCulture), max.ToString(CultureInfo.InvariantCulture), ""));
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

        // "kind" fields name kinds; carryMode and a gate's mode name modes.
        string what = path.EndsWith("kind", StringComparison.Ordinal) ? "kind" : "mode";
        throw new LevelFormatException(path, $"unknown {what} \"{text}\"; expected one of {expected}");
    }

    private T Soft<T>(Func<T> read, T failed)
    {
        try
        {
            return read();
        }
        catch (LevelFormatException problem)
        {
            problems.Error(problem.Field, Subject, problem.Problem);
            return failed;
        }
    }

    private static string Entries(int count) => count == 1 ? "1 entry" : $"{count} entries";

    private static string OutOfRange(string found, bool negative, string min, string max, string unit)
    {
        string range = min.StartsWith('-') ? $"{min} to {max}{unit}" : $"{min}–{max}{unit}";
        return negative ? $"is {found}{unit}, must not be negative ({range})" : $"is {found}{unit}, must be {range}";
    }
}
