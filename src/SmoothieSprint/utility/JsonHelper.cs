using System.Text.Json;
using System.Text.Json.Serialization;

namespace SmoothieSprint.Utility;

/// <summary>
/// JSON arrays wrapped as { "Items": [...] }, because our stores expect an object at the top level.
/// </summary>
public static class JsonHelper
{
    private static readonly JsonSerializerOptions Compact = new() { IncludeFields = true };

    private static readonly JsonSerializerOptions Indented = new() { IncludeFields = true, WriteIndented = true };

    /// <summary>The array under "Items", or an empty array when the key is missing or null.</summary>
    /// <exception cref="JsonException">The text is not valid JSON of that shape.</exception>
    public static T[] FromJson<T>(string json) =>
        JsonSerializer.Deserialize<Wrapper<T>>(json, Compact)?.items ?? Array.Empty<T>();

    public static string ToJson<T>(T[] array) => ToJson(array, prettyPrint: false);

    public static string ToJson<T>(T[] array, bool prettyPrint) =>
        JsonSerializer.Serialize(new Wrapper<T> { items = array }, prettyPrint ? Indented : Compact);

    /// <summary>The object form of an array: {"Items": [...]}.</summary>
    public sealed class Wrapper<T>
    {
        [JsonPropertyName("Items")]
        public T[]? items;
    }
}
