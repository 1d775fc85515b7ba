using System.Globalization;
using System.Text;
using System.Text.Json;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Storage;

namespace SmoothieSprint.Content.Levels;

/// <summary>
/// Reads level files. A file with any error is rejected with every problem it has, each naming the
/// file, the field and the problem; loading a directory logs them and goes on with the other files.
/// </summary>
public static class LevelLoader
{
    public const string LevelFolderName = "levels";
    public const string FilePattern = "*.json";

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        // Designers leave notes in level files; trailing commas stay an error so typos surface.
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
        MaxDepth = 16,
    };

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The level folder beside the game's own files.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, LevelFolderName);

    /// <summary>Parses and checks the text of one level file; <paramref name="file"/> names it in messages.</summary>
    public static LevelLoadResult Parse(string file, string json)
    {
        if (Encoding.UTF8.GetByteCount(json) > LevelLimits.MaxFileBytes)
        {
            return Failed(file, "", $"is larger than {LevelLimits.MaxFileBytes / 1024} KB");
        }

        if (json.Trim().Length == 0)
        {
            return Failed(file, "", "is empty");
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException exception)
        {
            return Failed(file, "", DescribeMalformed(json, exception));
        }

        using (document)
        {
            var problems = new LevelProblems(file);
            var order = new DocumentOrder(document.RootElement);
            var reader = new LevelFileReader(problems);
            var level = reader.Read(file, document.RootElement);
            if (level != null)
            {
                new FairPlayJudge(level, problems).Judge();
            }

            return new LevelLoadResult(level, problems.Errors(order), problems.Warnings(order)) { Track = reader.Track };
        }
    }

    /// <summary>Reads and checks one file from disk; an unreadable file is an error like any other.</summary>
    public static LevelLoadResult LoadFile(string path)
    {
        string file = Path.GetFileName(path);
        try
        {
            return Parse(file, BoundedFileReader.ReadAllText(path, LevelLimits.MaxFileBytes, StrictUtf8));
        }
        catch (FileNotFoundException)
        {
            return Failed(file, "", "does not exist");
        }
        catch (DirectoryNotFoundException)
        {
            return Failed(file, "", "does not exist");
        }
        catch (NotARegularFileException refused)
        {
            return Failed(file, "", $"is {refused.Kind}, not a regular file");
        }
        catch (FileTooLargeException)
        {
            return Failed(file, "", $"is larger than {LevelLimits.MaxFileBytes / 1024} KB");
        }
        catch (DecoderFallbackException)
        {
            return Failed(file, "", "is not UTF-8 text");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return Failed(file, "", $"cannot be read: {exception.Message}");
        }
    }

    /// <summary>
    /// Every good level file of a directory, in the order of their file names. Each bad file is
    /// logged as an error and skipped; a missing directory yields no levels and one error. Every
    /// line logged is also added to <paramref name="told"/> when it is given.
    /// </summary>
    public static List<LevelData> LoadDirectory(string directory, List<string>? told = null) => LevelReading.OfDirectory(directory).Tell(told);

    /// <summary>The good levels of the given files, in the order given; problems are logged as by <see cref="LoadDirectory"/>.</summary>
    public static List<LevelData> LoadFiles(IEnumerable<string> paths, List<string>? told = null) => LevelReading.OfFiles(paths).Tell(told);

    private static LevelLoadResult Failed(string file, string field, string problem) =>
        new(null, [new LevelProblem(file, field, problem)], []);

    private static string DescribeMalformed(string json, JsonException exception)
    {
        long line = (exception.LineNumber ?? 0) + 1;
        long column = (exception.BytePositionInLine ?? 0) + 1;
        string where = $"malformed JSON at line {line.ToString(CultureInfo.InvariantCulture)}, column {column.ToString(CultureInfo.InvariantCulture)}";
        if (StartsWithNonNumber(json, exception.LineNumber, exception.BytePositionInLine))
        {
            return $"{where}: NaN and Infinity are not numbers a level can hold";
        }

        // The reader's own wording, without its position suffix, which we already gave.
        string reason = exception.Message;
        int suffix = reason.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (suffix >= 0)
        {
            reason = reason[..suffix];
        }

        // Advice about reader options is meant for programmers, not for whoever writes the level.
        reason = reason.Replace(" Change the reader options.", "", StringComparison.Ordinal);
        return $"{where}: {reason.TrimEnd()}";
    }

    private static bool StartsWithNonNumber(string json, long? lineNumber, long? bytePosition)
    {
        if (lineNumber is not long line || bytePosition is not long position)
        {
            return false;
        }

        string[] lines = json.Split('\n');
        if (line < 0 || line >= lines.Length)
        {
            return false;
        }

        byte[] bytes = Encoding.UTF8.GetBytes(lines[line]);
        if (position < 0 || position > bytes.Length)
        {
            return false;
        }

        string rest = Encoding.UTF8.GetString(bytes, (int)position, bytes.Length - (int)position).TrimStart();
        return rest.StartsWith("NaN", StringComparison.Ordinal)
            || rest.StartsWith("Infinity", StringComparison.Ordinal)
            || rest.StartsWith("-Infinity", StringComparison.Ordinal);
    }
}
