/*
 * Runs the built host headless with random input from a fixed seed and checks its exit code and
 * its closing summary. A logged error must turn into exit code 1, so that a run which reached its
 * last frame can still fail.
 */
namespace SmoothieSprint.Tests.Desktop;

/// <summary>The short monkey run that CI makes: a few thousand headless frames, failing on any error in the log.</summary>
public sealed class HostMonkeyTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("smoothie-monkey-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_short_headless_monkey_run_ends_cleanly_with_no_error_logged()
    {
        var (exit, output) = HostProcess.Shell($"{HostProcess.Command} --headless --monkey 3 --quit-after 4000 --data-dir '{folder}'");

        Assert.True(exit == 0, output);
        Assert.Contains("monkey: seed 3", output);
        Assert.Contains("0 errors logged", output);
        Assert.DoesNotContain("error:", output);
    }

    [Fact]
    public void Any_error_in_the_log_fails_the_monkey_run()
    {
        // The broken player data is planted to cause exactly one logged error, which the summary
        // must count.
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{ \"freshInstall\": 1 }");
        File.WriteAllText(Path.Combine(folder, "playerData.json"), "{ broken");

        var (exit, output) = HostProcess.Shell($"{HostProcess.Command} --headless --monkey 3 --quit-after 200 --data-dir '{folder}'");

        Assert.True(exit == 1, output);
        Assert.Contains("1 errors logged", output);
    }

    [Fact]
    public void The_monkey_and_the_bot_cannot_both_play()
    {
        var (exit, output) = HostProcess.Shell($"{HostProcess.Command} --headless --monkey 3 --autoplay --data-dir '{folder}'");

        // Exit code 2 marks refused options, as opposed to 1 for a run that logged errors.
        Assert.Equal(2, exit);
        Assert.Contains("--monkey", output);
    }
}
