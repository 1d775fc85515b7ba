/*
 * Turns run records into one indented JSON string, in the order given. ToJson writes the fields
 * common to each run, then hands the same open writer to WriteDetails, which adds its properties
 * to the run's object and leaves closing that object to its caller. Nothing is kept between calls,
 * and an empty list gives an empty "levels" array.
 */
using System.Text;
using System.Text.Json;

namespace SmoothieSprint.Content.Autoplay;

/// <summary>
/// The summary of an autoplay run: {"levels": [{"file", "result", "frames", "seconds", "goodFruit",
/// "badFruit", "coins", and what the judge noted: "name", "hits", "fruitLost", "fruitDelivered",
/// "rottenInBlender", "reaction", "coinsTaken", "coinsPlaced", "failure"}]}. docs/levels.md says what each counts.
/// </summary>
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
                // A record without details leaves out "name" and the keys after it altogether, so
                // a reader must tell an absent key from a null one.
                if (record.Details is RunDetails details)
                {
                    WriteDetails(writer, details);
                }

                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        // Read the stream only after the writer's using block has ended: disposing the writer
        // flushes its buffered tail, without which the JSON would be cut short.
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    private static void WriteDetails(Utf8JsonWriter writer, RunDetails details)
    {
        writer.WriteString("name", details.Name);
        writer.WriteStartArray("hits");
        foreach (var hit in details.Hits)
        {
            writer.WriteStartObject();
            writer.WriteNumber("distance", hit.Distance);
            writer.WriteString("kind", hit.Kind);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        writer.WriteNumber("fruitLost", details.FruitLost);
        writer.WriteNumber("fruitDelivered", details.FruitDelivered);
        writer.WriteNumber("rottenInBlender", details.RottenInBlender);
        // Once details exist, "reaction" is always present; an empty string is written as null.
        if (details.Reaction.Length > 0)
        {
            writer.WriteString("reaction", details.Reaction);
        }
        else
        {
            writer.WriteNull("reaction");
        }

        writer.WriteNumber("coinsTaken", details.CoinsTaken);
        writer.WriteNumber("coinsPlaced", details.CoinsPlaced);
        // The distance alone decides whether a failure is reported: with no distance, "failure" is
        // null and the cause is not written, while a distance of 0 still yields an object.
        if (details.FailureDistance is double distance)
        {
            writer.WriteStartObject("failure");
            writer.WriteNumber("distance", distance);
            writer.WriteString("cause", details.FailureCause);
            writer.WriteEndObject();
        }
        else
        {
            writer.WriteNull("failure");
        }
    }
}
