using System.Text;
using System.Text.Json;

namespace SmoothieSprint.Content.Autoplay;

/// <summary>The summary of an autoplay run: {"levels": [{"file", "result", "frames", "seconds", "goodFruit", "badFruit", "coins"}]}.</summary>
public static class AutoplayReport
{
    public static string ToJson(IReadOnlyList<RunRecord> records)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteStartArray("levels");
            foreach (var record in records)
            {
                writer.WriteStartObject();
                writer.WriteString("file", record.File);
                writer.WriteString("result", record.Result);
                writer.WriteNumber("frames", record.Frames);
                writer.WriteNumber("seconds", record.Seconds);
                writer.WriteNumber("goodFruit", record.GoodFruit);
                writer.WriteNumber("badFruit", record.BadFruit);
                writer.WriteNumber("coins", record.Coins);
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }
}
