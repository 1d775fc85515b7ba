/*
 * Condenses the entries of an AnalyticsFileReader into figures per level and renders them as JSON
 * or as a console table. From is the only way to build a report: it walks each player's entries in
 * time order, adding to one LevelTally per level shared by all players and to one
 * PlayerLevelProgress per level for that player alone. The tallies then become LevelFunnel rows,
 * with medians and rates worked out once. ToJson and ToText only format those stored figures, so
 * they can be called in either order.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace SmoothieSprint.Desktop.Funnel;

/// <summary>The funnel of the levels: who reached each level, how it went, what could not be read.</summary>
public sealed class FunnelReport
{
    private FunnelReport(IReadOnlyList<LevelFunnel> levels, int players, IReadOnlyList<string> files, IReadOnlyList<UnreadableLine> unreadable)
    {
        Levels = levels;
        Players = players;
        Files = files;
        Unreadable = unreadable;
    }

    /// <summary>Lowest level first.</summary>
    public IReadOnlyList<LevelFunnel> Levels { get; }

    /// <summary>
    /// Counts data folders with at least one accepted line; a folder whose lines were all rejected
    /// is not included.
    /// </summary>
    public int Players { get; }

    public IReadOnlyList<string> Files { get; }

    /// <summary>
    /// Holds rejected lines as well as files that failed to open or broke off.
    /// </summary>
    public IReadOnlyList<UnreadableLine> Unreadable { get; }

    public static FunnelReport From(AnalyticsFileReader reader)
    {
        // Sorted by level number, which gives Levels its ascending order; FunnelChart relies on it
        // when it takes the first and last level as the limits of its axis.
        var byLevel = new SortedDictionary<int, LevelTally>();
        var players = new HashSet<string>(StringComparer.Ordinal);

        // Each player's lines in the order they were written; a log split over files is put back together by time.
        foreach (var playerEntries in reader.Entries.GroupBy(entry => entry.Player, StringComparer.Ordinal))
        {
            players.Add(playerEntries.Key);
            var progress = new Dictionary<int, PlayerLevelProgress>();
            // Entries without a time sort before all dated ones, and Order settles ties. The
            // sequence matters because the attempts figure depends on which starts and fails came
            // before the first win.
            foreach (var entry in playerEntries.OrderBy(entry => entry.Time ?? DateTimeOffset.MinValue).ThenBy(entry => entry.Order))
            {
                if (!byLevel.TryGetValue(entry.Level, out var tally))
                {
                    tally = new LevelTally();
                    byLevel.Add(entry.Level, tally);
                }

                if (!progress.TryGetValue(entry.Level, out var mine))
                {
                    mine = new PlayerLevelProgress();
                    progress.Add(entry.Level, mine);
                }

                if (!entry.Finished)
                {
                    tally.Starts++;
                    // The test sees the value before the increment, so a player is counted once
                    // per level however often they start it.
                    if (mine.Starts++ == 0)
                    {
                        tally.PlayersStarted++;
                    }

                    continue;
                }

                if (!entry.Completed)
                {
                    tally.Fails++;
                    mine.Fails++;
                    continue;
                }

                tally.Completions++;
                if (entry.Seconds is double seconds)
                {
                    tally.SecondsToComplete.Add(seconds);
                }

                // Only the first win adds a sample. Start, fail, start, win gives 2 - 1 = 1
                // attempt before it; fail, fail, win without any starts gives 2. Later wins still
                // raise Completions.
                if (!mine.Completed)
                {
                    mine.Completed = true;

                    // The winning play's own start is not an attempt before it; without any start
                    // lines (an older log) the fails before it stand in for the attempts.
                    tally.AttemptsBeforeFirstCompletion.Add(mine.Starts > 0 ? mine.Starts - 1 : mine.Fails);
                }
            }
        }

        var levels = new List<LevelFunnel>(byLevel.Count);
        foreach (var (level, tally) in byLevel)
        {
            // Taking the larger count keeps the rate at or below 1 when starts are missing. With 5
            // starts, 3 completions and 1 fail, plays is 5 and the rate 0.6; with no starts, plays
            // is 3 + 1 = 4 and the rate 0.75.
            int plays = Math.Max(tally.Starts, tally.Completions + tally.Fails);
            levels.Add(new LevelFunnel(
                level,
                tally.PlayersStarted,
                plays,
                tally.Completions,
                tally.Fails,
                plays > 0 ? (double)tally.Completions / plays : null,
                Median(tally.AttemptsBeforeFirstCompletion),
                Median(tally.SecondsToComplete)));
        }

        // The file and problem lists are the reader's own, not copies, so a later Read on the same
        // reader would show up in this report.
        return new FunnelReport(levels, players.Count, reader.FilesRead, reader.Unreadable);
    }

    /// <summary>
    /// Sorts the caller's list in place and returns null for an empty one. An odd count gives the
    /// middle value, an even count the mean of the two middle ones: 1, 2, 4, 10 gives (2 + 4) / 2 =
    /// 3.
    /// </summary>
    public static double? Median(List<double> values)
    {
        if (values.Count == 0)
        {
            return null;
        }

        values.Sort();
        int middle = values.Count / 2;
        return values.Count % 2 == 1 ? values[middle] : (values[middle - 1] + values[middle]) / 2.0;
    }

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        // This inner using must close before the buffer is read, because disposing the writer
        // flushes its pending bytes into the stream.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("players", Players);
            writer.WriteStartArray("files");
            foreach (var file in Files)
            {
                writer.WriteStringValue(file);
            }

            writer.WriteEndArray();
            writer.WriteStartArray("levels");
            foreach (var level in Levels)
            {
                writer.WriteStartObject();
                writer.WriteNumber("level", level.Level);
                writer.WriteNumber("playersStarted", level.PlayersStarted);
                writer.WriteNumber("plays", level.Plays);
                writer.WriteNumber("completions", level.Completions);
                writer.WriteNumber("fails", level.Fails);
                // Rounding happens only on output, so 2 completions in 3 plays is written as
                // 0.6667 while the property keeps full precision.
                Number(writer, "completionRate", level.CompletionRate, 4);
                Number(writer, "medianAttemptsBeforeFirstCompletion", level.MedianAttemptsBeforeFirstCompletion, 2);
                Number(writer, "medianSecondsToComplete", level.MedianSecondsToComplete, 3);
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteNumber("unreadableLineCount", Unreadable.Count);
            writer.WriteStartArray("unreadableLines");
            foreach (var line in Unreadable)
            {
                writer.WriteStartObject();
                writer.WriteString("file", line.File);
                writer.WriteNumber("line", line.Line);
                writer.WriteString("problem", line.Problem);
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>The table printed on the console.</summary>
    public string ToText()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{Players} player(s), {Files.Count} file(s) read\n");
        text.Append("level  players  plays  completions  fails  completion rate  attempts before 1st win (median)  time to complete (median)\n");
        foreach (var level in Levels)
        {
            // Shown as a whole percentage, so 0.6667 prints as "67 %"; a dash stands for a figure
            // that has no data.
            string rate = level.CompletionRate is double r ? (r * 100).ToString("0", CultureInfo.InvariantCulture) + " %" : "-";
            string attempts = level.MedianAttemptsBeforeFirstCompletion?.ToString("0.#", CultureInfo.InvariantCulture) ?? "-";
            string seconds = level.MedianSecondsToComplete is double s ? s.ToString("0.0", CultureInfo.InvariantCulture) + " s" : "-";
            // The widths equal the lengths of the header captions, so changing a caption means
            // changing its width here too.
            text.Append(CultureInfo.InvariantCulture, $"{level.Level,5}  {level.PlayersStarted,7}  {level.Plays,5}  {level.Completions,11}  {level.Fails,5}  {rate,15}  {attempts,32}  {seconds,25}\n");
        }

        if (Unreadable.Count > 0)
        {
            text.Append(CultureInfo.InvariantCulture, $"{Unreadable.Count} line(s) could not be read:\n");
            foreach (var line in Unreadable)
            {
                text.Append("  ").Append(line).Append('\n');
            }
        }

        return text.ToString();
    }

    /// <summary>
    /// Writes an explicit null for a missing figure, so every level object carries the same keys.
    /// </summary>
    private static void Number(Utf8JsonWriter writer, string name, double? value, int decimals)
    {
        if (value is double number)
        {
            writer.WriteNumber(name, Math.Round(number, decimals));
        }
        else
        {
            writer.WriteNull(name);
        }
    }
}
