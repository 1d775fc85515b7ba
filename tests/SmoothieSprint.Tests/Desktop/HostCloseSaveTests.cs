namespace SmoothieSprint.Tests.Desktop;

/// <summary>
/// The host saves as the game closes: the drag hint of the first run is only in memory until
/// then, so it is in the file only if the close wrote it.
/// </summary>
public sealed class HostCloseSaveTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("smoothie-close-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Closing_a_headless_game_keeps_the_hint_seen_in_its_run()
    {
        var (exit, output) = HostProcess.Shell($"{HostProcess.Command} --headless --autoplay --quit-after 120 --data-dir '{folder}'");

        Assert.True(exit == 0, $"exit {exit}: {output}");
        Assert.Contains("\"hintsSeen\": 1", File.ReadAllText(Path.Combine(folder, "playerData.json")));
    }

    [XvfbFact]
    public void Closing_the_window_keeps_the_hint_seen_in_its_run()
    {
        var (exit, output) = XvfbRun.Host("--window", "360x640", "--fixed-step", "--autoplay", "--quit-after", "120", "--data-dir", folder);

        Assert.True(exit == 0, $"exit {exit}: {output}");
        Assert.Contains("\"hintsSeen\": 1", File.ReadAllText(Path.Combine(folder, "playerData.json")));
    }
}
