using Raylib_cs;

namespace SmoothieSprint.Desktop;

/// <summary>
/// Gives a texture its mipmaps averaged on the CPU, each level from the one above by 2x2 boxes,
/// as the driver's own generation does. On a software renderer the driver's way took longer
/// than loading the whole font (about 140 ms for the 2048x1024 glyph atlas, a few ms here).
/// </summary>
internal static class TextureMipmaps
{
    /// <summary>The texture with a full chain of mipmaps; <paramref name="texture"/> is unloaded when replaced.</summary>
    public static unsafe Texture2D Add(Texture2D texture)
    {
        if (ChannelsOf(texture.Format) == 0 || texture.Width <= 0 || texture.Height <= 0)
        {
            Raylib.GenTextureMipmaps(ref texture);
            return texture;
        }

        var top = Raylib.LoadImageFromTexture(texture);
        var chain = top.Data == null || top.Format != texture.Format ? default : Chain(top);
        Raylib.UnloadImage(top);
        var mipmapped = chain.Data == null ? default : Raylib.LoadTextureFromImage(chain);
        Raylib.UnloadImage(chain);
        if (mipmapped.Id == 0)
        {
            Raylib.GenTextureMipmaps(ref texture);
            return texture;
        }

        Raylib.UnloadTexture(texture);
        return mipmapped;
    }

    /// <summary>
    /// A new image holding <paramref name="top"/> and every level below it, in the layout a texture
    /// upload reads (each level after the one above); no GL call, so any thread may make it.
    /// Empty (no data) for a format it cannot average.
    /// </summary>
    public static unsafe Image Chain(Image top)
    {
        int channels = ChannelsOf(top.Format);
        if (channels == 0 || top.Width <= 0 || top.Height <= 0 || top.Data == null)
        {
            return default;
        }

        int levels = LevelCount(top.Width, top.Height);
        long total = 0;
        for (int level = 0; level < levels; level++)
        {
            total += (long)Side(top.Width, level) * Side(top.Height, level) * channels;
        }

        var chain = (byte*)Raylib.MemAlloc((uint)total);
        long topBytes = (long)top.Width * top.Height * channels;
        Buffer.MemoryCopy(top.Data, chain, total, topBytes);

        var all = new Span<byte>(chain, checked((int)total));
        int aboveStart = 0;
        int belowStart = (int)topBytes;
        for (int level = 1; level < levels; level++)
        {
            int aboveWidth = Side(top.Width, level - 1);
            int aboveHeight = Side(top.Height, level - 1);
            int width = Side(top.Width, level);
            int height = Side(top.Height, level);
            int belowBytes = width * height * channels;
            Halve(all[aboveStart..belowStart], aboveWidth, aboveHeight, all.Slice(belowStart, belowBytes), width, height, channels);
            aboveStart = belowStart;
            belowStart += belowBytes;
        }

        return new Image { Data = chain, Width = top.Width, Height = top.Height, Mipmaps = levels, Format = top.Format };
    }

    /// <summary>Levels down to one pixel on the longer side, as the driver counts them.</summary>
    public static int LevelCount(int width, int height)
    {
        int longer = Math.Max(width, height);
        int levels = 1;
        while (longer > 1)
        {
            longer >>= 1;
            levels++;
        }

        return levels;
    }

    /// <summary>One level from the level above it: each pixel the rounded mean of its 2x2 block (an odd edge repeats).</summary>
    public static void Halve(ReadOnlySpan<byte> above, int aboveWidth, int aboveHeight, Span<byte> below, int width, int height, int channels)
    {
        for (int y = 0; y < height; y++)
        {
            int row0 = Math.Min(2 * y, aboveHeight - 1) * aboveWidth * channels;
            int row1 = Math.Min(2 * y + 1, aboveHeight - 1) * aboveWidth * channels;
            int target = y * width * channels;
            for (int x = 0; x < width; x++)
            {
                int x0 = Math.Min(2 * x, aboveWidth - 1) * channels;
                int x1 = Math.Min(2 * x + 1, aboveWidth - 1) * channels;
                for (int c = 0; c < channels; c++)
                {
                    int sum = above[row0 + x0 + c] + above[row0 + x1 + c] + above[row1 + x0 + c] + above[row1 + x1 + c];
                    below[target + x * channels + c] = (byte)((sum + 2) >> 2);
                }
            }
        }
    }

    private static int Side(int size, int level) => Math.Max(1, size >> level);

    private static int ChannelsOf(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedGrayscale => 1,
        PixelFormat.UncompressedGrayAlpha => 2,
        PixelFormat.UncompressedR8G8B8 => 3,
        PixelFormat.UncompressedR8G8B8A8 => 4,
        _ => 0,
    };
}
