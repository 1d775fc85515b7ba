/*
 * Drives the host's command line in process and checks the parsed options, the printed text and
 * the exit code. Run hands it a callback in place of the real host, so null options mean that the
 * command line ended without starting a game. The last test skips the command line and feeds
 * ShotPlan frame numbers and distances directly. Level files are written to a temporary folder
 * that belongs to one test instance.
 */
using SmoothieSprint.Content.Levels;
using SmoothieSprint.Desktop;
using SmoothieSprint.Tests.Content;

namespace SmoothieSprint.Tests.Desktop;

public sealed class LevelDesignOptionsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the Guid gives each case its own folder,
    /// and Dispose can delete it without touching another's.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "smoothie-design-" + Guid.NewGuid().ToString("N"));

    public LevelDesignOptionsTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static (int Exit, HostOptions? Options, string Output, string Error) Run(params string[] args)
    {
        // Stays null unless the callback runs, which is how the tests tell a refusal or a --check
        // from a start.
        HostOptions? seen = null;
        var output = new StringWriter();
        var error = new StringWriter();
        int exit = HostCommandLine.Run(args, options =>
        {
            seen = options;
            return 0;
        }, output, error);
        return (exit, seen, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Each row holds one option, its value and a text the error must contain. The last two values
    /// are well formed but fail for another reason: --shots has no --screenshot beside it, and the
    /// level file does not exist.
    /// </summary>
    [Theory]
    [InlineData("--start-at", "-5", "--start-at")]
    [InlineData("--start-at", "far", "--start-at")]
    [InlineData("--start-at", "NaN", "--start-at")]
    [InlineData("--seed", "1.5", "--seed")]
    [InlineData("--shots", "0", "--shots")]
    [InlineData("--shots-at", "20,,80", "--shots-at")]
    [InlineData("--shots-at", "20,-1", "--shots-at")]
    [InlineData("--shots", "30", "need --screenshot")]
    [InlineData("--level", "/no/such/level.json", "is not a file")]
    public void Bad_design_options_are_refused_with_exit_code_2(string option, string value, string expected)
    {
        var (exit, options, _, error) = Run(option, value);

        Assert.Equal(HostCommandLine.ExitBadOptions, exit);
        Assert.Null(options);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void Design_options_reach_the_host()
    {
        string level = Path.Combine(folder, "try.json");
        File.WriteAllText(level, LevelFixtures.Level());

        // The distances are given out of order and with a space after a comma; they must arrive
        // sorted as 20, 80, 150.
        var (exit, options, _, _) = Run("--level", level, "--start-at", "42.5", "--seed", "-7", "--screenshot", "shot.png", "--shots", "30", "--shots-at", "80, 20,150");

        Assert.Equal(0, exit);
        Assert.Equal(Path.GetFullPath(level), options!.LevelFile);
        Assert.Equal(42.5f, options.StartAt);
        Assert.Equal(-7, options.Seed);
        Assert.Equal(30, options.ShotsEvery);
        Assert.Equal(new[] { 20f, 80f, 150f }, options.ShotsAt);
    }

    [Fact]
    public void Check_prints_every_problem_the_length_and_the_points_and_exits_1_on_an_error()
    {
        string good = Path.Combine(folder, "good.json");
        string bad = Path.Combine(folder, "bad.json");
        // Three points in a straight line, 50 m apart, give the 100 m length and the 50 m mark of
        // points[1] expected below.
        File.WriteAllText(good, LevelFixtures.Level(track: """{ "width": 6, "points": [[0, 0, 0], [0, 0, 50], [0, 0, 100]] }"""));
        // The misspelt jumpPowr is deliberate: one typo yields two errors, an unknown field and a
        // missing jumpPower.
        File.WriteAllText(bad, LevelFixtures.Level("""
            "boosters": [{ "distance": 20, "offset": 0, "jumpPowr": 2.5, "jumpTime": 1 }],
            "obstacles": [{ "distance": 30, "offset": 0, "kind": "wall", "width": 6 }]
            """));

        var (exit, options, output, _) = Run("--check", good, bad);

        // One file with errors is enough for exit code 1, although the other one loads.
        Assert.Equal(1, exit);
        Assert.Null(options);
        Assert.Contains("good.json: loads, no warnings", output);
        Assert.Contains("  track: 100 m long, 6 m wide", output);
        Assert.Contains("  points[1] [0, 0, 50] at 50 m", output);
        Assert.Contains("bad.json: 2 errors, 0 warnings; the game would skip it", output);
        Assert.Contains("  error: bad.json: boosters[0].jumpPowr (booster at 20 m): unknown field", output);
        Assert.Contains("  error: bad.json: boosters[0].jumpPower (booster at 20 m): is missing", output);
    }

    [Fact]
    public void Check_passes_the_shipped_levels_without_an_error()
    {
        var files = Directory.GetFiles(LevelLoader.DefaultDirectory, LevelLoader.FilePattern);

        var (exit, _, output, _) = Run(["--check", .. files]);

        Assert.Equal(0, exit);
        Assert.DoesNotContain("error:", output);
        // One ": loads," line per file shows that each was reported; the text matches with or
        // without warnings after it.
        Assert.Equal(files.Length, output.Split('\n').Count(line => line.Contains(": loads,", StringComparison.Ordinal)));
    }

    [Fact]
    public void Shots_are_due_every_so_many_frames_and_as_the_runner_passes_each_distance()
    {
        // The plan remembers which distances it has passed, so the calls below depend on their
        // order.
        var plan = ShotPlan.From(new HostOptions { ScreenshotPath = "out/run.png", ShotsEvery = 100, ShotsAt = [20f, 80f] })!;

        // Frame 100 is a multiple of ShotsEvery, and its number goes into the file name padded to
        // six digits.
        Assert.Equal(Path.Combine("out", "run-000100.png"), plan.Due(100, 5f));
        Assert.Null(plan.Due(101, 19f));
        // Going from 19 to 20.1 passes the 20 mark, which is then used up: 30 gives nothing, and
        // the next shot comes once 80 is passed.
        Assert.NotNull(plan.Due(102, 20.1f));
        Assert.Null(plan.Due(103, 30f));
        Assert.NotNull(plan.Due(104, 85f));
        Assert.Null(plan.Due(105, 90f));

        // The next level starts from 0 again.
        Assert.Null(plan.Due(106, 0f));
        // The fall from 90 to 0 made the marks due again, so 20 counts a second time at 21.
        Assert.NotNull(plan.Due(107, 21f));
    }
}
