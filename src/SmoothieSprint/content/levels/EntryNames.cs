using System.Text.Json;

namespace SmoothieSprint.Content.Levels;

/// <summary>
/// Names an entry of a level file for a person, from whatever of it can be read: "roller at 125 m",
/// "apple at 24 m", "tower gate at 40 m". An index alone is hard to find in a long file.
/// </summary>
internal static class EntryNames
{
    public static string Fruit(JsonElement entry) => Name(Text(entry, "kind") ?? "fruit", entry);

    public static string Column(JsonElement entry) => Name("column", entry);

    public static string Booster(JsonElement entry) => Name("booster", entry);

    public static string Gate(JsonElement entry) => Name(Text(entry, "mode") is string mode ? $"{mode} gate" : "gate", entry);

    public static string Obstacle(JsonElement entry) => Name(Text(entry, "kind") ?? "obstacle", entry);

    public static string CoinRow(JsonElement entry) => Name("coin row", entry);

    private static string Name(string what, JsonElement entry) =>
        entry.ValueKind == JsonValueKind.Object
        && entry.TryGetProperty("distance", out var distance)
        && distance.ValueKind == JsonValueKind.Number
        && distance.TryGetDouble(out double metres)
        && double.IsFinite(metres)
            ? $"{what} at {JsonObjectReader.Format((float)metres)} m"
            : what;

    private static string? Text(JsonElement entry, string field)
    {
        if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty(field, out var value) || value.ValueKind != JsonValueKind.String)
        {
            return null;
        }

        string text = value.GetString()!.Trim().ToLowerInvariant();

        // A name is for reading, not for carrying a whole paragraph into a log line.
        if (text.Length is 0 or > 24)
        {
            return null;
        }

        foreach (char c in text)
        {
            if (!char.IsAsciiLetter(c) && c != ' ')
            {
                return null;
            }
        }

        return text;
    }
}
