using Raylib_cs;

namespace SmoothieSprint.Desktop;

/// <summary>A font's glyphs, their places in the atlas and the atlas with its mipmaps, made off the main thread and not yet on the GPU.</summary>
internal sealed unsafe class BakedGlyphAtlas(GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas)
{
    public GlyphInfo* Glyphs { get; } = glyphs;

    public Rectangle* Recs { get; } = recs;

    public int Count { get; } = count;

    public Image Atlas { get; } = atlas;
}
