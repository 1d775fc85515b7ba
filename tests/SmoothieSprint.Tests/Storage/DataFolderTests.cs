/*
 * Checks how the data folder is chosen: a requested path first, then an absolute XDG data home,
 * then .local/share under the home folder.
 */
using SmoothieSprint.Platform.Storage;

namespace SmoothieSprint.Tests.Storage;

public sealed class DataFolderTests
{
    [Fact]
    public void Uses_an_absolute_xdg_data_home()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        Assert.Equal("/data/home/smoothie-sprint", DataFolder.Resolve("/data/home", "/home/ana"));
    }

    /// <summary>
    /// A relative value is passed over like a missing one, as it would depend on the folder the
    /// game was started from.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/dir")]
    public void Falls_back_to_the_local_share_folder_of_home(string? xdgDataHome)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        Assert.Equal("/home/ana/.local/share/smoothie-sprint", DataFolder.Resolve(xdgDataHome, "/home/ana"));
    }

    [Fact]
    public void A_requested_folder_wins_over_the_default()
    {
        // A relative request becomes a full path, while null or blank counts as no request.
        Assert.Equal(Path.GetFullPath("saves/here"), DataFolder.Choose("saves/here"));
        Assert.Equal(DataFolder.Default(), DataFolder.Choose(null));
        Assert.Equal(DataFolder.Default(), DataFolder.Choose(" "));
    }
}
