using SmoothieSprint.Desktop;

namespace SmoothieSprint.Tests.Desktop;

public class TextureMipmapsTests
{
    [Theory]
    [InlineData(2048, 1024, 12)]
    [InlineData(1, 1, 1)]
    [InlineData(3, 5, 3)]
    [InlineData(256, 256, 9)]
    public void A_chain_goes_down_to_one_pixel_on_the_longer_side(int width, int height, int levels) =>
        Assert.Equal(levels, TextureMipmaps.LevelCount(width, height));

    [Fact]
    public void Each_pixel_below_is_the_rounded_mean_of_its_block_channel_by_channel()
    {
        // 4x2, two channels: the left block averages to (25, 1), the right one to (255, 128) rounded up from 127.5.
        byte[] above =
        [
            10, 0, 20, 0, 255, 127, 255, 128,
            30, 2, 40, 2, 255, 128, 255, 128,
        ];
        var below = new byte[4];

        TextureMipmaps.Halve(above, 4, 2, below, 2, 1, 2);

        Assert.Equal(new byte[] { 25, 1, 255, 128 }, below);
    }

    [Fact]
    public void An_odd_edge_repeats_its_last_row_and_column()
    {
        // 3x3 to 1x1: the block is the top-left 2x2 only; the third row and column wait for the next level.
        byte[] above = [0, 100, 200, 100, 200, 200, 200, 200, 200];
        var oneByOne = new byte[1];
        TextureMipmaps.Halve(above, 3, 3, oneByOne, 1, 1, 1);
        Assert.Equal(100, oneByOne[0]);

        // 1x3 to 1x1: a one-pixel-wide level averages down its column, the lone column counted twice.
        byte[] column = [40, 80, 255];
        TextureMipmaps.Halve(column, 1, 3, oneByOne, 1, 1, 1);
        Assert.Equal(60, oneByOne[0]);
    }
}
