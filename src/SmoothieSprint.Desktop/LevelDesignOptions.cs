using System.CommandLine;
using System.Globalization;
using SmoothieSprint.Content.Levels;

namespace SmoothieSprint.Desktop;

/// <summary>
/// The options a level designer works with: check files without playing, play one file, start a
/// run part-way, repeat a run exactly, and take screenshots along it.
/// </summary>
public sealed class LevelDesignOptions
{
    private readonly Option<string[]> check = new("--check")
    {
        Description = "Check level files: print every error and warning, the track length and each control point's distance; exit 1 on an error",
        HelpName = "FILE",
        AllowMultipleArgumentsPerToken = true,
        Arity = ArgumentArity.OneOrMore,
    };

    private readonly Option<string?> level = new("--level") { Description = "Play just this level file from the menu (the save is not touched)", HelpName = "FILE" };
    private readonly Option<string?> startAt = new("--start-at") { Description = "Start each run this many metres along the track", HelpName = "METRES" };
    private readonly Option<string?> seed = new("--seed") { Description = "Seed every random choice, so a headless run repeats exactly", HelpName = "N" };
    private readonly Option<string?> shots = new("--shots") { Description = "Save a screenshot every N frames (needs --screenshot FILE as the name pattern)", HelpName = "EVERY" };
    private readonly Option<string?> shotsAt = new("--shots-at") { Description = "Save screenshots when the runner passes these distances, e.g. 20,80,150 (needs --screenshot FILE)", HelpName = "METRES,..." };

    public void AddTo(RootCommand root)
    {
        root.Options.Add(check);
        root.Options.Add(level);
        root.Options.Add(startAt);
        root.Options.Add(seed);
        root.Options.Add(shots);
        root.Options.Add(shotsAt);
    }

    /// <summary>Runs --check when it was given and returns its exit code; null when the game should run.</summary>
    public int? RunCheck(ParseResult parsed, TextWriter output)
    {
        if (parsed.GetResult(check) is null)
        {
            return null;
        }

        int broken = LevelCheck.Run(parsed.GetValue(check) ?? [], output);
        return broken > 0 ? DesktopHost.ExitFailure : DesktopHost.ExitOk;
    }

    public HostOptions Apply(ParseResult parsed, HostOptions options, List<string> problems)
    {
        if (parsed.GetValue(level) is string file)
        {
            if (File.Exists(file))
            {
                options = options with { LevelFile = Path.GetFullPath(file) };
            }
            else
            {
                problems.Add($"--level: \"{file}\" is not a file.");
            }
        }

        if (parsed.GetValue(startAt) is string metres)
        {
            if (float.TryParse(metres, NumberStyles.Float, CultureInfo.InvariantCulture, out float distance) && float.IsFinite(distance) && distance >= 0f && distance <= LevelLimits.MaxTrackLength)
            {
                options = options with { StartAt = distance };
            }
            else
            {
                problems.Add($"--start-at: \"{metres}\" is not a distance of 0 to {LevelLimits.MaxTrackLength:0} metres.");
            }
        }

        if (parsed.GetValue(seed) is string seedText)
        {
            if (int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
            {
                options = options with { Seed = number };
            }
            else
            {
                problems.Add($"--seed: \"{seedText}\" is not a whole number.");
            }
        }

        if (parsed.GetValue(shots) is string everyText)
        {
            if (int.TryParse(everyText, NumberStyles.None, CultureInfo.InvariantCulture, out int every) && every >= 1)
            {
                options = options with { ShotsEvery = every };
            }
            else
            {
                problems.Add($"--shots: \"{everyText}\" is not a whole number of frames of at least 1.");
            }
        }

        if (parsed.GetValue(shotsAt) is string listText)
        {
            if (TryParseDistances(listText, out var distances))
            {
                options = options with { ShotsAt = distances };
            }
            else
            {
                problems.Add($"--shots-at: \"{listText}\" is not a list of distances in metres like 20,80,150.");
            }
        }

        if ((options.ShotsEvery != null || options.ShotsAt != null) && options.ScreenshotPath == null)
        {
            problems.Add("--shots and --shots-at need --screenshot FILE.png; each picture is saved as FILE-<frame>.png.");
        }

        return options;
    }

    public static bool TryParseDistances(string text, out float[] distances)
    {
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        distances = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out distances[i]) || !float.IsFinite(distances[i]) || distances[i] < 0f)
            {
                return false;
            }
        }

        Array.Sort(distances);
        return parts.Length is > 0 and <= 100;
    }
}
