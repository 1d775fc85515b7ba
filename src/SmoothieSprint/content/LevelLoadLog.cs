using SmoothieSprint.Platform;

namespace SmoothieSprint.Content;

/// <summary>
/// Keeps what the last start found wrong with the level files in a file of the data folder, where
/// a player can find it without a console. Rewritten at every start, so it never grows and never
/// tells of a file fixed since.
/// </summary>
public static class LevelLoadLog
{
    public const string FileName = "levels.log";

    public static void Write(IStorage storage, IReadOnlyList<string> lines)
    {
        // One problem a line: a name or a kind in a file must not be able to start a line of its own.
        var escaped = new string[lines.Count];
        for (int i = 0; i < lines.Count; i++)
        {
            escaped[i] = LogText.Escape(lines[i]);
        }

        string text = lines.Count == 0
            ? "Every level file loaded without an error or a warning.\n"
            : string.Join("\n", escaped) + "\n";
        try
        {
            storage.WriteAllText(FileName, text);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not write {FileName} in the data folder: {exception.Message}");
        }
    }
}
