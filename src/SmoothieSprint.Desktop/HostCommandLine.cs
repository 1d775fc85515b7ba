/*
 * Turns the program's arguments into a HostOptions and passes it to the caller's run function,
 * whose result becomes the exit code. Run declares the options, parses, and stops at once on
 * errors the parser itself finds. Otherwise the action it sets reads each value, checks it alone
 * and against the others, and collects every complaint in one list. Only an empty list lets the
 * run start. PathValue, TryParseSize and TryParseCount do the checks on single values, and the
 * level design and monkey options plug in through their own AddTo and Apply.
 */
using System.CommandLine;
using System.Globalization;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Storage;

namespace SmoothieSprint.Desktop;

/// <summary>
/// The command line of the desktop host. Bad values are refused with a message that names the
/// option, and exit code 2.
/// </summary>
public static class HostCommandLine
{
    public const int ExitBadOptions = 2;

    /// <summary>
    /// Parses <paramref name="args"/> and runs <paramref name="run"/> with the options. Without writers
    /// given, the console's are taken once <paramref name="consoleReady"/> (the console's set-up,
    /// running meanwhile) has ended: nothing here writes before the arguments are parsed.
    /// </summary>
    public static int Run(string[] args, Func<HostOptions, int> run, TextWriter? output = null, TextWriter? error = null, Task? consoleReady = null)
    {

        // Sizes, counts and seconds are declared as strings, so the parser accepts any text for
        // them and the action below can refuse a bad one in its own words, naming the option.
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the save file and logs (default: the user's data folder)", HelpName = "DIR" };
        var window = new Option<string?>("--window") { Description = "Window size in pixels, for example 540x960", HelpName = "WxH" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start fullscreen (F11 toggles)" };
        var headless = new Option<bool>("--headless") { Description = "No window: step the game at a fixed step as fast as possible" };
        // The value may be left out, so the action has to tell three cases apart: option absent,
        // option alone, and option with a number.
        var fixedStep = new Option<string?>("--fixed-step")
        {
            Description = "Count every frame as this many seconds (default 1/60, from 0.001 to 0.1) instead of measured time",
            HelpName = "SECONDS",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the window at the screenshot frame", HelpName = "FILE" };
        var screenshotFrame = new Option<string?>("--screenshot-frame") { Description = "Frame to take the screenshot at (default 60)", HelpName = "N" };
        var quitAfter = new Option<string?>("--quit-after") { Description = "Quit after this many frames", HelpName = "N" };
        var demo = new Option<bool>("--demo") { Description = "Show the rendering demo scene instead of the game" };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the autoplay bot play (with a window or --headless)" };
        var levels = new Option<string?>("--levels") { Description = "Play this many levels, then quit", HelpName = "N" };
        var report = new Option<string?>("--report") { Description = "Write a JSON summary of the levels played to FILE", HelpName = "FILE" };
        var verbose = new Option<bool>("--verbose") { Description = "Also log debug lines, such as each sound played" };
        // One --funnel takes several files in a row: "--funnel a b" gives both a and b.
        var funnel = new Option<string[]>("--funnel")
        {
            Description = "Read analytics files (one data folder per player) into a level funnel: print it, write funnel.json and funnel.png",
            HelpName = "FILE",
            Arity = ArgumentArity.OneOrMore,
            AllowMultipleArgumentsPerToken = true,
        };
        var funnelOut = new Option<string?>("--out") { Description = "Folder for the funnel's or the balance report's files (default: the current folder)", HelpName = "DIR" };
        var watchLevels = new Option<bool>("--watch-levels") { Description = "Reload the current level at once when its file is saved (always on in a debug build)" };
        var balance = new Option<string?>("--balance") { Description = "Play every shipped level N times headless at each bot skill; write balance.json and balance.png", HelpName = "N" };
        var balanceSeed = new Option<string?>("--balance-seed") { Description = "Seed of the balance runs (default 1): the same seed gives the same report", HelpName = "SEED" };

        var root = new RootCommand("Smoothie Sprint: a one-finger 3D runner.")
        {
            dataDir, window, fullscreen, headless, fixedStep, screenshot, screenshotFrame, quitAfter, demo, autoplay, levels, report, verbose,
        };
        root.Options.Add(funnel);
        root.Options.Add(funnelOut);
        root.Options.Add(balance);
        root.Options.Add(watchLevels);
        root.Options.Add(balanceSeed);

        // These two objects add their options to the root, so this must come before Parse; the
        // same objects read the values back in the action.
        var design = new LevelDesignOptions();
        design.AddTo(root);
        var monkeyOptions = new MonkeyOptions();
        monkeyOptions.AddTo(root);

        var result = root.Parse(args);
        // Waits for the console's set-up, which has run alongside the parsing, and throws its own
        // exception here if it failed. Only then may the console's writers be taken below, each
        // only where the caller gave none.
        consoleReady?.GetAwaiter().GetResult();
        output ??= Console.Out;
        error ??= Console.Error;
        // Errors of the parser itself, such as an unknown option or a missing value, end here
        // before the action is set, so no value is checked and run is not called.
        if (result.Errors.Count > 0)
        {
            foreach (var problem in result.Errors)
            {
                error.WriteLine(LogText.Escape(problem.Message));
            }

            error.WriteLine("Try --help.");
            return ExitBadOptions;
        }

        // The action runs at Invoke below, after the parse, and only when the arguments do not ask
        // for something the library answers itself, such as --help.
        root.SetAction(parsed =>
        {
            // A number from RunCheck means the check was the whole job: it becomes the exit code
            // and the other options are not looked at. Null goes on to the game's options.
            if (design.RunCheck(parsed, output) is int checkedExit)
            {
                return checkedExit;
            }

            // Problems are collected rather than returned one by one, so the user sees them all in
            // one go. A refused value leaves its option at the default, which does no harm because
            // a non-empty list stops the run at the end.
            var problems = new List<string>();
            var options = new HostOptions
            {
                DataDirectory = PathValue(parsed, dataDir, problems) ?? DataFolder.Default(),
                Fullscreen = parsed.GetValue(fullscreen),
                Headless = parsed.GetValue(headless),
                ScreenshotPath = parsed.GetValue(screenshot),
                Demo = parsed.GetValue(demo),
                Autoplay = parsed.GetValue(autoplay),
                Verbose = parsed.GetValue(verbose),
                ReportPath = PathValue(parsed, report, problems),
            };

            // GetValue gives null for an absent option, so the pattern fails and Levels stays
            // null, which means play on.
            if (parsed.GetValue(levels) is string levelText)
            {
                if (TryParseCount(levelText, out int count))
                {
                    options = options with { Levels = count };
                }
                else
                {
                    problems.Add($"--levels: \"{levelText}\" is not a whole number of levels of at least 1.");
                }
            }

            // Levels is set only from a good count, so "--demo --levels x" reports the bad count
            // and not this clash as well.
            if (options.Demo && (options.Autoplay || options.Levels != null || options.ReportPath != null))
            {
                problems.Add("--demo shows the rendering demo; it cannot be combined with --autoplay, --levels or --report.");
            }

            // Problem returns null for a usable path, else words that complete the sentence after
            // the quoted path. A path already refused by PathValue is null here and is not
            // reported twice.
            if (options.ReportPath is string reportPath && ReportTarget.Problem(reportPath) is string reportProblem)
            {
                problems.Add($"--report: \"{reportPath}\" {reportProblem}.");
            }

            if (options.Headless && options.Levels != null && !options.Autoplay)
            {
                problems.Add("--levels with --headless needs --autoplay: nobody else can play without a window.");
            }

            // WindowSizeGiven is set together with the size, so that the stored size of the last
            // session does not replace it.
            if (parsed.GetValue(window) is string size)
            {
                if (TryParseSize(size, out int w, out int h))
                {
                    options = options with { Width = w, Height = h, WindowSizeGiven = true };
                }
                else
                {
                    problems.Add($"--window: \"{size}\" is not a size like 540x960 (each side 200 to 8192 pixels).");
                }
            }

            // Absent leaves FixedStep null, "--fixed-step" alone gives 1/60 and "--fixed-step
            // 0.02" gives 0.02. Presence has to be asked with GetResult, because the value is null
            // in both of the first two cases. "NaN" parses as a float but fails the range
            // comparisons, so it is refused.
            if (parsed.GetResult(fixedStep) is not null)
            {
                string? text = parsed.GetValue(fixedStep);
                if (text == null)
                {
                    options = options with { FixedStep = HostOptions.DefaultFixedStep };
                }
                else if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float step) && step >= HostOptions.MinFixedStep && step <= HostOptions.MaxFixedStep)
                {
                    options = options with { FixedStep = step };
                }
                else
                {
                    problems.Add(FormattableString.Invariant($"--fixed-step: \"{text}\" is not a number of seconds from {HostOptions.MinFixedStep} to {HostOptions.MaxFixedStep}."));
                }
            }

            if (parsed.GetValue(screenshotFrame) is string frameText)
            {
                if (TryParseCount(frameText, out int frame))
                {
                    options = options with { ScreenshotFrame = frame };
                }
                else
                {
                    problems.Add($"--screenshot-frame: \"{frameText}\" is not a whole number of frames of at least 1.");
                }

                // Checked only when a frame was given; --screenshot on its own keeps the default
                // frame 60.
                if (options.ScreenshotPath == null)
                {
                    problems.Add("--screenshot-frame needs --screenshot FILE.");
                }
            }

            if (parsed.GetValue(quitAfter) is string quitText)
            {
                if (TryParseCount(quitText, out int frames))
                {
                    options = options with { QuitAfter = frames };
                }
                else
                {
                    problems.Add($"--quit-after: \"{quitText}\" is not a whole number of frames of at least 1.");
                }
            }

            if (options.ScreenshotPath != null)
            {
                if (options.Headless)
                {
                    problems.Add("--screenshot needs a window; it cannot be combined with --headless.");
                }

                if (!options.ScreenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                {
                    problems.Add($"--screenshot: \"{options.ScreenshotPath}\" must name a .png file.");
                }

                // The default frame counts too: "--quit-after 30" with a plain --screenshot is
                // refused because 30 is below 60, while 60 is accepted.
                if (options.QuitAfter is int quit && quit < options.ScreenshotFrame)
                {
                    problems.Add($"--quit-after {quit} ends the run before the screenshot frame {options.ScreenshotFrame}.");
                }
            }

            // Both take the options so far and return the ones to go on with, so the results must
            // be assigned back; the checks below then see them.
            options = design.Apply(parsed, options, problems);
            options = monkeyOptions.Apply(parsed, options, problems);

            if (parsed.GetResult(funnel) is not null)
            {
                var funnelFiles = parsed.GetValue(funnel) ?? [];
                // A name starting with "--" is most likely the next option taken as a file, so it
                // is refused rather than opened.
                if (funnelFiles.Length == 0 || Array.Exists(funnelFiles, static file => string.IsNullOrWhiteSpace(file) || file.StartsWith("--", StringComparison.Ordinal)))
                {
                    problems.Add($"--funnel needs the analytics FILEs to read (found \"{string.Join(' ', funnelFiles)}\").");
                }

                // Set even when the list was refused, so that the --balance check further down
                // still sees that --funnel was given.
                options = options with { FunnelFiles = funnelFiles, FunnelOutput = PathValue(parsed, funnelOut, problems) };
                if (options.Autoplay || options.Headless || options.Demo || options.ScreenshotPath != null || options.Levels != null || options.ReportPath != null)
                {
                    problems.Add("--funnel reads analytics files and starts no game; play first, then run --funnel on the files.");
                }
            }
            else if (parsed.GetResult(funnelOut) is not null && parsed.GetResult(balance) is null)
            {
                // Reached only without --funnel and without --balance, the two modes that write
                // into the --out folder.
                problems.Add("--out names the folder of --funnel's files; give --funnel FILE... too.");
            }

            // Only ever switches watching on; without the flag the value the options already hold
            // is kept.
            if (parsed.GetValue(watchLevels))
            {
                options = options with { WatchLevels = true };
            }

            if (parsed.GetValue(balance) is string balanceText)
            {
                // Both ends count: 1 and 1000 are accepted, 0 and 1001 are refused.
                if (TryParseCount(balanceText, out int runs) && runs <= 1000)
                {
                    // The balance report shares FunnelOutput with the funnel, which cannot clash
                    // because the two modes together are refused below.
                    options = options with { BalanceRuns = runs, FunnelOutput = PathValue(parsed, funnelOut, problems) };
                }
                else
                {
                    problems.Add($"--balance: \"{balanceText}\" is not a whole number of runs from 1 to 1000.");
                }

                if (options.FunnelFiles != null || options.Autoplay || options.Demo || options.ScreenshotPath != null || options.Levels != null || options.ReportPath != null)
                {
                    problems.Add("--balance plays every level headless with the bot on its own; it takes only --out and --balance-seed.");
                }
            }

            if (parsed.GetValue(balanceSeed) is string seedText)
            {
                // Unlike the counts, a seed may be zero or negative: "-5" is accepted, "1.5" and a
                // number beyond the int range are not.
                if (int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                {
                    options = options with { BalanceSeed = seed };
                }
                else
                {
                    problems.Add($"--balance-seed: \"{seedText}\" is not a whole number.");
                }

                if (options.BalanceRuns == null)
                {
                    problems.Add("--balance-seed needs --balance N.");
                }
            }

            // Without a window there is no measured frame time to follow, so a headless run gets
            // 1/60 unless --fixed-step set another step. With a window, null stays and means
            // measured time.
            if (options.Headless && options.FixedStep == null)
            {
                options = options with { FixedStep = HostOptions.DefaultFixedStep };
            }

            // The one gate before the run: it must stay after every check that adds to the list,
            // or a refused value would start the game with a default in its place.
            if (problems.Count > 0)
            {
                foreach (var problem in problems)
                {
                    error.WriteLine(LogText.Escape(problem));
                }

                error.WriteLine("Try --help.");
                return ExitBadOptions;
            }

            return run(options);
        });

        // The same writers go to the library, so help text lands where the messages above do. The
        // return value is the action's exit code.
        return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    // An empty value ("--data-dir=") makes the parser take the next option as the value; either way
    // the run would put files somewhere nobody asked for.
    private static string? PathValue(ParseResult parsed, Option<string?> option, List<string> problems)
    {
        // Null comes back both for an absent option and for a refused one; only the second adds a
        // problem. A folder whose name really starts with "--" can still be given as "./--name".
        string? text = parsed.GetValue(option);
        if (text != null && (string.IsNullOrWhiteSpace(text) || text.StartsWith("--", StringComparison.Ordinal)))
        {
            problems.Add($"{option.Name} needs a {option.HelpName} (found \"{text}\").");
            return null;
        }

        return text;
    }

    /// <summary>
    /// Takes exactly two plain numbers around one x of either case, each from 200 to 8192
    /// inclusive. "540x960" gives 540 and 960; "540x", "540x960x2" and "-540x960" fail. Use the
    /// sizes only on true: "540x100" returns false but leaves 540 and 100 in them.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        // Both need a value up front, since the chain below may stop before it parses them.
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 200 and <= 8192
            && height is >= 200 and <= 8192;
    }

    /// <summary>
    /// NumberStyles.None accepts digits only, so "+5", " 5" and "1.5" fail, as do "0" and a number
    /// too large for an int.
    /// </summary>
    private static bool TryParseCount(string text, out int count) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out count) && count >= 1;
}
