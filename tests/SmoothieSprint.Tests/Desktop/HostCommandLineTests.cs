/*
 * Checks how the desktop host's arguments become options, or are refused before anything starts.
 * The tests go through a helper that replaces the host with a callback recording the options it
 * gets, so no window or game is opened. Options that come back null therefore mean that the host
 * was not reached. Refused arguments must give the bad-options exit code and an error text that
 * helps the user find the mistake.
 */
using SmoothieSprint.Desktop;

namespace SmoothieSprint.Tests.Desktop;

public class HostCommandLineTests
{
    /// <summary>
    /// The callback returns 0, so an exit code other than 0 comes from the command line itself.
    /// Standard output is discarded; only the error text is returned.
    /// </summary>
    private static (int Exit, HostOptions? Options, string Error) Run(params string[] args)
    {
        HostOptions? seen = null;
        var error = new StringWriter();
        int exit = HostCommandLine.Run(args, options =>
        {
            seen = options;
            return 0;
        }, new StringWriter(), error);
        return (exit, seen, error.ToString());
    }

    /// <summary>
    /// Each row is two arguments and a piece of the expected message. Where the first ends in "=",
    /// its value is empty and the second is a separate option that must not be taken as the value.
    /// The forged window size holds a line break, which must be shown escaped so that it cannot
    /// start an error line of its own. Step values such as 1e-30 are positive numbers but lie
    /// outside 0.001 to 0.1.
    /// </summary>
    [Theory]
    [InlineData("--window", "wide", "--window")]
    [InlineData("--window", "100x100", "--window")]
    [InlineData("--quit-after", "0", "--quit-after")]
    [InlineData("--quit-after", "ten", "--quit-after")]
    [InlineData("--fixed-step", "-1", "--fixed-step")]
    [InlineData("--fixed-step", "1e-30", "from 0.001 to 0.1")]
    [InlineData("--fixed-step", "0.5", "from 0.001 to 0.1")]
    [InlineData("--fixed-step", "NaN", "--fixed-step")]
    [InlineData("--report", "/dev/null/report.json", "cannot be written")]
    [InlineData("--monkey", "banana", "--monkey")]
    [InlineData("--window", "1x1\nerror: forged", "\"1x1\\nerror: forged\"")]
    [InlineData("--monkey", "-3", "--monkey")]
    [InlineData("--report", "/proc/smoothie-no-such/report.json", "cannot be written")]
    [InlineData("--screenshot-frame", "5", "needs --screenshot")]
    [InlineData("--screenshot", "shot.bmp", ".png")]
    [InlineData("--no-such-option", "1", "--no-such-option")]
    [InlineData("--data-dir", "", "--data-dir needs a DIR")]
    [InlineData("--data-dir=", "--headless", "--data-dir needs a DIR")]
    [InlineData("--report=", "--headless", "--report needs a FILE")]
    [InlineData("--report", " ", "--report needs a FILE")]
    [InlineData("--report", ".", "is a folder")]
    [InlineData("--out", "charts", "give --funnel")]
    [InlineData("--funnel", "--out", "--funnel")]
    [InlineData("--balance", "0", "--balance")]
    [InlineData("--balance", "five", "--balance")]
    [InlineData("--balance-seed", "3", "needs --balance")]
    public void Bad_values_are_refused_with_a_message_naming_the_option_and_exit_code_2(string option, string value, string expected)
    {
        var (exit, options, error) = Run(option, value);

        Assert.Equal(HostCommandLine.ExitBadOptions, exit);
        // Null shows that the values were refused before the host was called.
        Assert.Null(options);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void Screenshot_and_headless_do_not_go_together()
    {
        var (exit, _, error) = Run("--headless", "--screenshot", "a.png");
        Assert.Equal(2, exit);
        Assert.Contains("--headless", error);
    }

    [Fact]
    public void Good_options_reach_the_host()
    {
        // The --fixed-step option has no value here: the next argument is another option, so the
        // default step is used.
        var (exit, options, _) = Run("--window", "600x1000", "--fixed-step", "--screenshot", "out/a.png", "--screenshot-frame", "12", "--quit-after", "20", "--data-dir", "saves");

        Assert.Equal(0, exit);
        Assert.NotNull(options);
        Assert.Equal((600, 1000), (options.Width, options.Height));
        Assert.Equal(HostOptions.DefaultFixedStep, options.FixedStep);
        Assert.Equal(("out/a.png", 12, 20), (options.ScreenshotPath, options.ScreenshotFrame, options.QuitAfter));
        Assert.Equal("saves", options.DataDirectory);
    }

    [Fact]
    public void Funnel_takes_several_files_and_an_output_folder_and_starts_no_game()
    {
        // File names are gathered up to the next option, so --out ends the list and is not taken
        // as a file.
        var (exit, options, _) = Run("--funnel", "a/analytics.jsonl", "b/analytics.jsonl", "--out", "charts");
        Assert.Equal(0, exit);
        Assert.Equal(new[] { "a/analytics.jsonl", "b/analytics.jsonl" }, options!.FunnelFiles);
        Assert.Equal("charts", options.FunnelOutput);

        (_, options, _) = Run("--funnel", "a.jsonl");
        Assert.Null(options!.FunnelOutput);
        // Null funnel files, as opposed to a list, are what a run without --funnel carries.
        Assert.Null(Run().Options!.FunnelFiles);

        // Playing options are refused beside --funnel, as it reads files and plays no game for the
        // bot to steer.
        var (refused, none, error) = Run("--funnel", "a.jsonl", "--autoplay");
        Assert.Equal(HostCommandLine.ExitBadOptions, refused);
        Assert.Null(none);
        Assert.Contains("--funnel", error);
    }

    [Fact]
    public void Balance_takes_runs_a_seed_and_an_output_folder_and_plays_nothing_else()
    {
        var (exit, options, _) = Run("--balance", "5", "--balance-seed", "42", "--out", "charts");
        Assert.Equal(0, exit);
        // The output folder option is shared: --out fills the same property for a balance run as
        // for a funnel.
        Assert.Equal((5, 42, "charts"), (options!.BalanceRuns, options.BalanceSeed, options.FunnelOutput));
        // Without --balance-seed the seed is 1, so repeated runs use the same one.
        Assert.Equal(1, Run("--balance", "2").Options!.BalanceSeed);

        var (refused, none, error) = Run("--balance", "5", "--autoplay");
        Assert.Equal(HostCommandLine.ExitBadOptions, refused);
        Assert.Null(none);
        Assert.Contains("--balance", error);
    }

    [Fact]
    public void Watch_levels_reaches_the_host()
    {
        Assert.True(Run("--watch-levels").Options!.WatchLevels);
        // Watching is off unless it is asked for.
        Assert.False(Run().Options!.WatchLevels);
    }

    [Fact]
    public void Headless_steps_at_a_fixed_step_by_default()
    {
        // No --fixed-step is given, so the step checked below comes from --headless alone.
        var (_, options, _) = Run("--headless", "--quit-after", "3");
        Assert.True(options!.Headless);
        Assert.Equal(HostOptions.DefaultFixedStep, options.FixedStep);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var output = new StringWriter();
        // This callback returns 1, so an exit code of 0 shows that help is printed without
        // starting the host.
        int exit = HostCommandLine.Run(["--help"], _ => 1, output, new StringWriter());

        Assert.Equal(0, exit);
        // The names are spelled out by hand, so a new option is checked only once it is added
        // here.
        foreach (var option in new[] { "--data-dir", "--window", "--fullscreen", "--headless", "--fixed-step", "--screenshot", "--screenshot-frame", "--quit-after", "--funnel", "--out", "--balance", "--balance-seed", "--watch-levels" })
        {
            Assert.Contains(option, output.ToString());
        }
    }
}
