using Raylib_cs;

namespace KuisKata.Desktop.Draw;

/// A font's glyphs rasterised and packed into an atlas image off the main
/// thread (both are plain CPU work); only the texture upload, which needs the
/// window's graphics context, is left to the main thread.
internal sealed unsafe class GlyphAtlas
{
    // What raylib's own font loading pads each glyph with.
    private const int Padding = 4;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;
    private int count;

    private GlyphAtlas()
    {
    }

    /// Rasterises <paramref name="codepoints"/> of the typeface at <paramref name="pixelSize"/>; any thread.
    public static GlyphAtlas? Rasterise(byte[] typeface, int pixelSize, int[] codepoints)
    {
        var made = new GlyphAtlas { count = codepoints.Length };
        fixed (byte* data = typeface)
        fixed (int* wanted = codepoints)
        {
            made.glyphs = Raylib.LoadFontData(data, typeface.Length, pixelSize, wanted, codepoints.Length, FontType.Default);
        }

        if (made.glyphs == null)
        {
            return null;
        }

        Rectangle* recs = null;
        made.atlas = Raylib.GenImageFontAtlas(made.glyphs, &recs, made.count, pixelSize, Padding, 0);
        made.recs = recs;
        return made;
    }

    /// The font on the graphics card, owning what this held; main thread only.
    public Font Upload(int pixelSize)
    {
        var font = new Font
        {
            BaseSize = pixelSize,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        glyphs = null;
        recs = null;
        return font;
    }

    /// Frees what was made but never uploaded (the scale changed meanwhile).
    public void Discard()
    {
        if (glyphs == null)
        {
            return;
        }

        Raylib.UnloadFontData(glyphs, count);
        Raylib.MemFree(recs);
        Raylib.UnloadImage(atlas);
        glyphs = null;
        recs = null;
    }
}
