/*
 * Decodes a PNG file into RGBA bytes so that a test can look at single pixels. Read walks the
 * chunks, taking the size and format from IHDR and gathering the IDAT data, then inflates that
 * data, undoes the filter of each row and widens the result to four channels. BigEndian reads the
 * chunk lengths and the picture size, and Paeth serves filter 4.
 */
using System.IO.Compression;

namespace SmoothieSprint.Tests.Desktop;

/// <summary>Reads the 8-bit RGB and RGBA PNG files our screenshots are, into RGBA bytes.</summary>
public static class PngReader
{
    public static (int Width, int Height, byte[] Rgba) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (!bytes.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException($"{path} is not a PNG file.");
        }

        int width = 0, height = 0, channels = 0;
        // The IDAT chunks are pieces of one zlib stream, so they are joined here before anything
        // is inflated.
        using var compressed = new MemoryStream();
        int offset = 8;
        while (offset + 8 <= bytes.Length)
        {
            int length = BigEndian(bytes, offset);
            string type = System.Text.Encoding.ASCII.GetString(bytes, offset + 4, 4);
            int data = offset + 8;
            if (type == "IHDR")
            {
                width = BigEndian(bytes, data);
                height = BigEndian(bytes, data + 4);
                int depth = bytes[data + 8];
                int colorType = bytes[data + 9];
                // Colour type 2 is RGB and 6 is RGBA; any other becomes 0 channels and is refused
                // just below.
                channels = colorType switch { 2 => 3, 6 => 4, _ => 0 };
                if (depth != 8 || channels == 0 || bytes[data + 12] != 0)
                {
                    throw new InvalidDataException($"{path}: only 8-bit, non-interlaced RGB or RGBA is read here.");
                }
            }
            else if (type == "IDAT")
            {
                compressed.Write(bytes, data, length);
            }
            else if (type == "IEND")
            {
                break;
            }

            // The extra 4 steps over the CRC that follows the chunk's data.
            offset = data + length + 4;
        }

        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        var scanlines = raw.ToArray();

        // Bytes in a row of pixels. Each inflated row has a filter byte in front, so rows start
        // stride + 1 apart: 360 RGB pixels make 1080 and 1081.
        int stride = width * channels;
        var pixels = new byte[stride * height];
        // Starts as zeros, which is what the filters take as the row above the first one.
        var previous = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = scanlines[y * (stride + 1)];
            var line = pixels.AsSpan(y * stride, stride);
            scanlines.AsSpan(y * (stride + 1) + 1, stride).CopyTo(line);
            for (int x = 0; x < stride; x++)
            {
                // Filters work on the same channel of the neighbouring pixel, already restored, so
                // the bytes must be handled from left to right.
                int left = x >= channels ? line[x - channels] : 0;
                int up = previous[x];
                int upLeft = x >= channels ? previous[x - channels] : 0;
                // The cast wraps modulo 256, as PNG filtering requires: 200 + 100 becomes 44.
                line[x] = (byte)(line[x] + filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"{path}: unknown filter {filter}."),
                });
            }

            line.CopyTo(previous);
        }

        var rgba = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            rgba[i * 4] = pixels[i * channels];
            rgba[i * 4 + 1] = pixels[i * channels + 1];
            rgba[i * 4 + 2] = pixels[i * channels + 2];
            rgba[i * 4 + 3] = channels == 4 ? pixels[i * channels + 3] : (byte)255;
        }

        return (width, height, rgba);
    }

    private static int BigEndian(byte[] bytes, int at) => (bytes[at] << 24) | (bytes[at + 1] << 16) | (bytes[at + 2] << 8) | bytes[at + 3];

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20, 10
        // the estimate is 20, so b wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
