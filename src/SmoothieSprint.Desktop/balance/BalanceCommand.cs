/*
 * Runs the balance measurement from start to finish and returns a process exit code. Run loads the
 * levels, has BalanceRun play them, prints the table from ToText, then writes the JSON and the
 * chart in that order. The table is printed before any file is touched, so a failed write does not
 * lose the figures. Expected failures are reported as one line on the error writer with
 * ExitFailed, while other exceptions reach the caller.
 */
using System.Diagnostics;
using System.Globalization;
using SmoothieSprint.Content.Autoplay;
using SmoothieSprint.Content.Levels;

namespace SmoothieSprint.Desktop.Balance;

/// <summary>
/// The --balance run: plays every shipped level N times at each bot skill, headless, prints a table
/// and writes balance.json and balance.png into the output folder.
/// </summary>
public static class BalanceCommand
{
    public const string JsonName = "balance.json";
    public const string ChartName = "balance.png";
    public const int ExitOk = 0;
    public const int ExitFailed = 1;

    public static int Run(int runs, int seed, string outputFolder, TextWriter output, TextWriter error)
    {
        // Without levels the command stops before it creates the output folder.
        var levels = LevelLoader.LoadDirectory(LevelLoader.DefaultDirectory);
        if (levels.Count == 0)
        {
            error.WriteLine("--balance: no playable level was found; nothing was written.");
            return ExitFailed;
        }

        var skills = BalanceRun.Skills;
        var clock = Stopwatch.StartNew();

        // Half the machine: the runs are many and short, and the machine may be doing other work.
        int threads = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
        // The thread count stays between 1 and 8: a single core gives 1 / 2 = 0, raised to 1, and
        // 32 cores give 16, cut to 8.
        var results = BalanceRun.Play(levels, runs, seed, skills, threads);
        output.Write(ToText(results));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{levels.Count} levels x {skills.Count} skills x {runs} runs in {clock.Elapsed.TotalSeconds:0.#} s"));

        string jsonPath = Path.Combine(outputFolder, JsonName);
        string chartPath = Path.Combine(outputFolder, ChartName);
        try
        {
            // Does nothing when the folder already exists, so a repeated run replaces the earlier
            // files.
            Directory.CreateDirectory(outputFolder);
            File.WriteAllText(jsonPath, BalanceReport.ToJson(results, skills, runs, seed));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"--balance: {jsonPath} could not be written ({exception.Message}).");
            return ExitFailed;
        }

        try
        {
            // Drawn in a try block of its own, so a chart that fails leaves the JSON in place and
            // the message can say so. The last two exception types cover a native drawing library
            // that cannot be loaded.
            BalanceChart.Save(results, skills, chartPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or DllNotFoundException or TypeInitializationException)
        {
            error.WriteLine($"--balance: {jsonPath} was written, but the chart {chartPath} could not be drawn ({exception.Message}).");
            return ExitFailed;
        }

        output.WriteLine($"Wrote {jsonPath} and {chartPath}.");
        return ExitOk;
    }

    /// <summary>
    /// One row per result, in the order given. The column widths must match the header line; they
    /// pad but never cut, so a file name over 30 characters pushes its row to the right. A
    /// completion rate of 0.5 prints as 50%.
    /// </summary>
    public static string ToText(IReadOnlyList<BalanceLevelResult> results)
    {
        var text = new System.Text.StringBuilder();
        text.AppendLine("level                          skill    done   fruit        rotten  coins  seconds");
        foreach (var result in results)
        {
            text.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"{result.File,-30} {result.Skill,-8} {result.CompletionRate * 100,4:0}%  {result.FruitTaken,5:0.#}/{result.FruitOffered,-4} {result.RottenTaken,6:0.#}  {result.Coins,5:0}  {result.Seconds,6:0.0}"));
        }

        return text.ToString();
    }
}
