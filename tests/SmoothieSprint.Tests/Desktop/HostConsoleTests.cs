/*
 * Runs the built host with its console output redirected to a device that refuses every write, and
 * checks that it still plays a level and saves.
 */
namespace SmoothieSprint.Tests.Desktop;

public sealed class HostConsoleTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("smoothie-console-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("> /dev/full")]
    [InlineData("> /dev/full 2> /dev/full")]
    public void A_level_plays_to_the_end_when_the_console_cannot_be_written(string redirect)
    {
        // Where the device does not exist, the test passes without running anything.
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        var (exit, output) = HostProcess.Shell($"{HostProcess.Command} --headless --autoplay --levels 1 --data-dir '{folder}' {redirect}");

        Assert.True(exit == 0, $"exit {exit}: {output}");
        // The save file is the evidence, since the console output is lost.
        Assert.Contains("\"completedLevelsCount\": 2", File.ReadAllText(Path.Combine(folder, "playerData.json")));
    }
}
