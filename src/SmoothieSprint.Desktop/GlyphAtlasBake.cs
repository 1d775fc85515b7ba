using Raylib_cs;

namespace SmoothieSprint.Desktop;

/// <summary>
/// The game's font, made in two halves: the glyphs rasterised, packed into an atlas and its
/// mipmaps averaged on a worker thread (no GL call), started before the window opens; the
/// texture uploaded on the main thread once the window's GL context exists. The result is the
/// font the one-call load gives, with the atlas's mipmaps of <see cref="TextureMipmaps"/>.
/// </summary>
internal sealed class GlyphAtlasBake
{
    /// <summary>Glyphs are rasterised this tall and scaled; mipmaps keep small text smooth.</summary>
    public const int BaseSize = 96;

    // The space the one-call load leaves around each glyph in the atlas.
    private const int GlyphPadding = 4;

    private readonly string fontPath;
    private readonly Task<BakedGlyphAtlas?> baking;

    private GlyphAtlasBake(string fontPath)
    {
        this.fontPath = fontPath;
        baking = Task.Run(() => Bake(fontPath));
    }

    /// <summary>Printable Latin-1 and the arrows, bullets, dashes and star the screens use.</summary>
    public static int[] Codepoints()
    {
        var codepoints = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            codepoints.Add(c);
        }

        for (int c = 160; c < 256; c++)
        {
            codepoints.Add(c);
        }

        codepoints.AddRange([0x2190, 0x2191, 0x2192, 0x2193, 0x2022, 0x2026, 0x2013, 0x2014, 0x00D7, 0x2605]);
        return codepoints.ToArray();
    }

    public static GlyphAtlasBake Start(string fontPath) => new(fontPath);

    /// <summary>
    /// The font with its texture, trilinear filtered; needs the window. A bake that failed falls
    /// back to loading on this thread as before (a font file that cannot be read gives an empty font).
    /// </summary>
    public unsafe Font Finish()
    {
        if (baking.GetAwaiter().GetResult() is { } baked)
        {
            var texture = Raylib.LoadTextureFromImage(baked.Atlas);
            Raylib.UnloadImage(baked.Atlas);
            if (texture.Id != 0)
            {
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                return new Font
                {
                    BaseSize = BaseSize,
                    GlyphCount = baked.Count,
                    GlyphPadding = GlyphPadding,
                    Texture = texture,
                    Recs = baked.Recs,
                    Glyphs = baked.Glyphs,
                };
            }

            Raylib.UnloadFontData(baked.Glyphs, baked.Count);
            Raylib.MemFree(baked.Recs);
        }

        var codepoints = Codepoints();
        var font = Raylib.LoadFontEx(fontPath, BaseSize, codepoints, codepoints.Length);
        if (font.Texture.Id != 0)
        {
            var mipmapped = TextureMipmaps.Add(font.Texture);
            Raylib.SetTextureFilter(mipmapped, TextureFilter.Trilinear);
            font.Texture = mipmapped;
        }

        return font;
    }

    private static unsafe BakedGlyphAtlas? Bake(string fontPath)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(fontPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }

        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, BaseSize, points, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return null;
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);
        if (atlas.Data == null || recs == null)
        {
            Raylib.UnloadImage(atlas);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
            return null;
        }

        // As the one-call load does: each glyph's own image becomes its cut of the atlas.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }

        var chain = TextureMipmaps.Chain(atlas);
        Raylib.UnloadImage(atlas);
        if (chain.Data == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
            return null;
        }

        return new BakedGlyphAtlas(glyphs, recs, codepoints.Length, chain);
    }
}
