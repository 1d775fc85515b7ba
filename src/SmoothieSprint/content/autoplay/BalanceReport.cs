/*
 * Turns a flat list of per-level, per-skill results into nested JSON: the run settings and skills
 * first, then one object per level with its skills under "bySkill". The nesting comes from a
 * single pass that opens a new level whenever the file changes, so results of one level must sit
 * next to each other, as BalanceRun.Play returns them.
 */
using System.Text;
using System.Text.Json;

namespace SmoothieSprint.Content.Autoplay;

/// <summary>
/// The balance figures as JSON: the settings of the run, the skills, and per level and skill the
/// completion rate, fruit taken of fruit offered, rotten fruit taken, coins and run time.
/// </summary>
public static class BalanceReport
{
    public static string ToJson(IReadOnlyList<BalanceLevelResult> results, IReadOnlyList<AutoplaySkill> skills, int runs, int seed)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("runsPerLevel", runs);
            writer.WriteNumber("seed", seed);
            writer.WriteStartArray("skills");
            foreach (var skill in skills)
            {
                writer.WriteStartObject();
                writer.WriteString("name", skill.Name);
                writer.WriteNumber("reactionDelay", skill.ReactionDelay);
                writer.WriteNumber("steeringNoise", skill.SteeringNoise);
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteStartArray("levels");
            // Null means no level is open yet, so the first result closes nothing and an empty
            // list leaves "levels" empty.
            string? file = null;
            foreach (var result in results)
            {
                // With two levels and four skills, eight results open a level at the first and the
                // fifth; name and fruit offered come from those rows only.
                if (result.File != file)
                {
                    if (file != null)
                    {
                        // Two ends are needed, for "bySkill" and then for the level around it.
                        writer.WriteEndObject();
                        writer.WriteEndObject();
                    }

                    file = result.File;
                    writer.WriteStartObject();
                    writer.WriteString("file", result.File);
                    writer.WriteString("name", result.Name);
                    writer.WriteNumber("fruitOffered", result.FruitOffered);
                    writer.WriteStartObject("bySkill");
                }

                // The skill name becomes the property key, so names must differ within a level or
                // the object gets duplicate keys.
                writer.WriteStartObject(result.Skill);
                // Two completed runs of three give 0.667.
                writer.WriteNumber("completionRate", Math.Round(result.CompletionRate, 3));
                writer.WriteNumber("fruitTaken", result.FruitTaken);
                writer.WriteNumber("fruitShare", Math.Round(result.FruitShare, 3));
                writer.WriteNumber("rottenTaken", result.RottenTaken);
                writer.WriteNumber("coins", result.Coins);
                writer.WriteNumber("seconds", result.Seconds);
                writer.WriteEndObject();
            }

            // The loop closes a level only when the next one starts, so the last is closed here.
            if (file != null)
            {
                writer.WriteEndObject();
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }
}
