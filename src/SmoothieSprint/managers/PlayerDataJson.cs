/*
 * Converts the player's record to and from the save file's JSON for the data controller. Reading
 * parses the whole text, starts from a new record and replaces one value per key found, so an
 * absent key keeps its starting value and is not reported. The helpers check the JSON kind before
 * converting and add a line to the caller's problems list for each value they replace or drop; a
 * non-empty list makes the controller keep a copy of the file. Writing serializes the known fields
 * and, when the record carries unknown keys, rebuilds the object with those appended.
 */
using System.Text.Json;
using SmoothieSprint.SkinShop.Data;

namespace SmoothieSprint.Managers;

/// <summary>
/// The save file's text form. Reading goes field by field, so one bad value costs only that value:
/// it takes the new-record value and is reported in the problems list. Keys the record does not
/// have (written by a newer version) are kept and written back after the known ones.
/// </summary>
public static class PlayerDataJson
{
    public static string Write(PlayerData data)
    {
        // The unknown keys are ignored by the serializer, so they are missing from this text and
        // must be merged in separately.
        string known = JsonSerializer.Serialize(data, PlayerDataJsonContext.Default.PlayerData);
        return data.NewerFields.Count == 0 ? known : WithNewerFields(known, data.NewerFields);
    }

    // The known keys as the serializer wrote them, then the keys of a newer version, unchanged.
    private static string WithNewerFields(string known, IReadOnlyDictionary<string, JsonElement> newer)
    {
        using var document = JsonDocument.Parse(known);
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes it, before the buffer is read;
        // reading earlier could return truncated JSON.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var property in document.RootElement.EnumerateObject())
            {
                property.WriteTo(writer);
            }

            foreach (var (key, value) in newer)
            {
                writer.WritePropertyName(key);
                value.WriteTo(writer);
            }

            writer.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Reads a record. Throws <see cref="JsonException"/> when the text is not a JSON object at all;
    /// anything less is mended and described in <paramref name="problems"/>.
    /// </summary>
    public static PlayerData Read(string text, List<string> problems)
    {
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        // Enumerating a non-object would throw InvalidOperationException, which the data
        // controller does not catch; a JsonException leads it to set the file aside as corrupt.
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException($"the file holds a JSON {root.ValueKind.ToString().ToLowerInvariant()}, not an object");
        }

        var data = new PlayerData();
        foreach (var property in root.EnumerateObject())
        {
            var value = property.Value;
            switch (property.Name)
            {
                case "levelIndex":
                    // The fallback is the record's current value, so with a repeated key the last
                    // usable value wins: "levelIndex": 4 followed by "levelIndex": "x" stays 4.
                    data.LevelIndex = AtLeast(0, ReadInt(value, property.Name, data.LevelIndex, problems), property.Name, problems);
                    break;
                case "coins":
                    data.Coins = AtLeast(0, ReadInt(value, property.Name, data.Coins, problems), property.Name, problems);
                    break;
                case "completedLevelsCount":
                    data.CompletedLevelsCount = AtLeast(1, ReadInt(value, property.Name, data.CompletedLevelsCount, problems), property.Name, problems);
                    break;
                case "levelProgressIndex":
                    data.LevelProgressIndex = AtLeast(0, ReadInt(value, property.Name, data.LevelProgressIndex, problems), property.Name, problems);
                    break;
                case "soundVolume":
                    data.SoundVolume = ReadVolume(value, property.Name, data.SoundVolume, problems);
                    break;
                case "soundMuted":
                    data.SoundMuted = ReadBool(value, property.Name, data.SoundMuted, problems);
                    break;
                case "tapticActive":
                    data.TapticActive = ReadBool(value, property.Name, data.TapticActive, problems);
                    break;
                case "unlockedSkins":
                    ReadSkins(value, property.Name, data.UnlockedSkins, problems);
                    break;
                case "selectedSkins":
                    ReadSkins(value, property.Name, data.SelectedSkins, problems);
                    break;
                case "musicVolume":
                    data.MusicVolume = ReadVolume(value, property.Name, data.MusicVolume, problems);
                    break;
                case "hintsSeen":
                    // No lower bound here: the number is a set of bits, and a negative value is
                    // valid when the top bit is set.
                    data.HintsSeen = ReadInt(value, property.Name, data.HintsSeen, problems);
                    break;
                default:
                    // Names match by exact case, so "Coins" lands here too. The value is cloned by
                    // the record because the document is disposed when this method returns.
                    data.KeepNewerField(property.Name, value);
                    break;
            }
        }

        return data;
    }

    private static int ReadInt(JsonElement value, string key, int fallback, List<string> problems)
    {
        // The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        // false for 1.5 or 3000000000, which then take the fallback.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
        {
            return number;
        }

        problems.Add($"\"{key}\" is not a whole number ({Shorten(value)}); using {fallback}");
        return fallback;
    }

    // Coins, levels and progress are counts: a value below what a new player has is damage.
    private static int AtLeast(int least, int number, string key, List<string> problems)
    {
        // Runs on the result of ReadInt, so it judges a number already known to fit: coins of -5
        // become 0, a completed count of 0 becomes 1.
        if (number >= least)
        {
            return number;
        }

        problems.Add(FormattableString.Invariant($"\"{key}\" is below {least} ({number}); using {least}"));
        return least;
    }

    private static bool ReadBool(JsonElement value, string key, bool fallback, List<string> problems)
    {
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return value.GetBoolean();
        }

        problems.Add($"\"{key}\" is not true or false ({Shorten(value)}); using {(fallback ? "true" : "false")}");
        return fallback;
    }

    // A volume is a fraction of full loudness; anything outside 0..1 is clamped.
    private static float ReadVolume(JsonElement value, string key, float fallback, List<string> problems)
    {
        // A number too large for a float, such as 1e999, can parse as infinity; the finite check
        // sends it to the fallback instead of clamping it to 1.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var volume) || !float.IsFinite(volume))
        {
            problems.Add(FormattableString.Invariant($"\"{key}\" is not a usable number ({Shorten(value)}); using {fallback}"));
            return fallback;
        }

        if (volume < 0f || volume > 1f)
        {
            var clamped = Math.Clamp(volume, 0f, 1f);
            problems.Add(FormattableString.Invariant($"\"{key}\" is outside 0 to 1 ({volume}); using {clamped}"));
            return clamped;
        }

        return volume;
    }

    private static void ReadSkins(JsonElement value, string key, List<SkinData> skins, List<string> problems)
    {
        // Fills the record's own list in place. Clearing first makes a repeated key replace the
        // earlier entries instead of adding to them.
        skins.Clear();
        if (value.ValueKind != JsonValueKind.Array)
        {
            problems.Add($"\"{key}\" is not a list ({Shorten(value)}); using an empty list");
            return;
        }

        int position = 0;
        foreach (var element in value.EnumerateArray())
        {
            if (TryReadSkin(element, out var skin))
            {
                skins.Add(skin);
            }
            else
            {
                problems.Add($"\"{key}\" entry {position} is not a skin record ({Shorten(element)}); it is left out");
            }

            // Counts skipped entries as well, so the reported position is the zero-based index in
            // the file, not in the resulting list.
            position++;
        }
    }

    private static bool TryReadSkin(JsonElement element, out SkinData skin)
    {
        skin = null!;
        // The order matters: looking up a property on a non-object throws, as does TryGetInt32 on
        // a non-number. On false, skin is null and must not be used.
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty(nameof(SkinData.skinIndex), out var skinIndex)
            || !element.TryGetProperty(nameof(SkinData.categoryIndex), out var categoryIndex)
            || skinIndex.ValueKind != JsonValueKind.Number
            || categoryIndex.ValueKind != JsonValueKind.Number
            || !skinIndex.TryGetInt32(out var skinNumber)
            || !categoryIndex.TryGetInt32(out var categoryNumber))
        {
            return false;
        }

        skin = new SkinData(skinNumber, categoryNumber);
        return true;
    }

    private static string Shorten(JsonElement value)
    {
        var text = value.GetRawText();
        // Caps the quoted JSON at 40 characters: a text of 41 is cut to 37 plus three dots.
        return text.Length <= 40 ? text : text[..37] + "...";
    }
}
