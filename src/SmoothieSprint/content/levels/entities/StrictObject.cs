/*
 * Checks the fields of a JSON object once, in the constructor, so that the methods after it only
 * have to check single values. Each fault is thrown as a LevelFormatException whose path comes
 * from FieldPath, and the first one ends the read. Optional fields are read with Has or with
 * Number and its fallback; Require and Text insist that the field is there.
 */
using System.Text.Json;

namespace SmoothieSprint.Content.Levels.Entities;

/// <summary>
/// One JSON object of an entity, read strictly: only the listed fields, each once. A problem stops
/// the read of that entity or component (the entity reader records it and goes on with the next).
/// </summary>
internal sealed class StrictObject
{
    private readonly JsonElement element;

    public StrictObject(JsonElement element, string path, params string[] allowed)
    {
        // Set before the checks, because FieldPath needs it for their messages.
        Path = path;
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new LevelFormatException(path, $"expected an object, found {JsonObjectReader.Describe(element.ValueKind)}");
        }

        this.element = element;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            if (Array.IndexOf(allowed, property.Name) < 0)
            {
                throw new LevelFormatException(FieldPath(property.Name), $"unknown field; expected one of {string.Join(", ", allowed)}");
            }

            // A lookup by name would return one of two equal fields and silently pass over the
            // other.
            if (!seen.Add(property.Name))
            {
                throw new LevelFormatException(FieldPath(property.Name), "appears twice");
            }
        }
    }

    public string Path { get; }

    public string FieldPath(string name) => $"{Path}.{name}";

    public bool Has(string name) => element.TryGetProperty(name, out _);

    public JsonElement Require(string name) =>
        element.TryGetProperty(name, out var value) ? value : throw new LevelFormatException(FieldPath(name), "is missing");

    public float Number(string name, float min, float max, float fallback, bool required = false)
    {
        // The fallback is returned without a range check, and it is ignored when the field is
        // required.
        if (!element.TryGetProperty(name, out var value))
        {
            return required ? throw new LevelFormatException(FieldPath(name), "is missing") : fallback;
        }

        return JsonObjectReader.ToNumber(value, FieldPath(name), min, max, "");
    }

    public string Text(string name, int maxLength)
    {
        var value = Require(name);
        if (value.ValueKind != JsonValueKind.String)
        {
            throw new LevelFormatException(FieldPath(name), $"expected text, found {JsonObjectReader.Describe(value.ValueKind)}");
        }

        string text = value.GetString()!;
        // Spaces at the ends count towards the length and stay in the result; text of spaces alone
        // is refused.
        if (text.Trim().Length == 0 || text.Length > maxLength)
        {
            throw new LevelFormatException(FieldPath(name), $"must be 1 to {maxLength} characters of text");
        }

        return text;
    }
}
