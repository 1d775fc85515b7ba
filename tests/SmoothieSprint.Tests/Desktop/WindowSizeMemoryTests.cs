/*
 * Checks which size the window opens at and which size is kept for later, with settings held in
 * memory.
 */
using SmoothieSprint.Desktop;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Tests.Desktop;

public class WindowSizeMemoryTests
{
    /// <summary>
    /// A stored 700x900 is used unless a size was given. One bad side, a width of 50 or a height of
    /// 90000, rejects the whole pair and gives 540x960.
    /// </summary>
    [Theory]
    [InlineData(false, 700, 900, 700, 900)]
    [InlineData(true, 700, 900, 540, 960)]
    [InlineData(false, 50, 900, 540, 960)]
    [InlineData(false, 700, 90000, 540, 960)]
    public void The_window_opens_at_the_stored_size_unless_one_is_given_or_the_stored_one_is_out_of_bounds(
        bool given, int storedWidth, int storedHeight, int width, int height)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(WindowSizeMemory.WidthKey, storedWidth);
        settings.SetInt(WindowSizeMemory.HeightKey, storedHeight);
        var options = new HostOptions { WindowSizeGiven = given };

        Assert.Equal((width, height), new WindowSizeMemory(settings).SizeToOpen(options));
    }

    [Fact]
    public void The_last_windowed_size_is_stored_for_the_next_session()
    {
        var settings = new MemorySettingsStore();
        var memory = new WindowSizeMemory(settings);
        memory.SizeToOpen(new HostOptions());
        memory.Seen(800, 1000);
        // Out of bounds, so it must not replace 800x1000 as the size to store.
        memory.Seen(10, 10);
        memory.Store(new RecordingLogSink());

        // A new memory over the same settings plays the next session, so the size must have gone
        // through the store.
        Assert.Equal((800, 1000), new WindowSizeMemory(settings).SizeToOpen(new HostOptions()));
    }
}
