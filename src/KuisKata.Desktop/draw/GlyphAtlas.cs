using System.Text;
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
        FreeGlyphImages(made.glyphs, made.count);
        return made;
    }

    /// Each glyph's own image is only the atlas's source: text is drawn from the
    /// atlas and measured from the glyphs' advances, so the images are let go.
    public static void FreeGlyphImages(GlyphInfo* glyphs, int count)
    {
        for (var i = 0; glyphs != null && i < count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
    }

    /// The width raylib's MeasureTextEx gives for the NUL-terminated text drawn
    /// <paramref name="size"/> high in this font, worked out the same way from the
    /// glyphs (a letter the set lacks counts as its "?"), so text laid out before the
    /// upload, on a worker, breaks and shrinks as it will on the screen.
    public float Width(ReadOnlySpan<byte> utf8z, int pixelSize, float size, float spacing)
    {
        var end = utf8z.IndexOf((byte)0);
        var text = end < 0 ? utf8z : utf8z[..end];
        if (text.IsEmpty || glyphs == null)
        {
            return 0;
        }

        float widest = 0, width = 0;
        int letters = 0, mostLetters = 0;
        while (!text.IsEmpty)
        {
            letters++;
            var status = Rune.DecodeFromUtf8(text, out var rune, out var used);
            var letter = status == System.Buffers.OperationStatus.Done ? rune.Value : '?';
            text = text[Math.Max(1, used)..];
            if (letter == '\n')
            {
                widest = MathF.Max(widest, width);
                letters = 0;
                width = 0;
            }
            else
            {
                var i = IndexOf(letter);
                width += glyphs[i].AdvanceX > 0 ? glyphs[i].AdvanceX : recs[i].Width + glyphs[i].OffsetX;
            }

            mostLetters = Math.Max(mostLetters, letters);
        }

        return MathF.Max(widest, width) * (size / pixelSize) + (mostLetters - 1) * spacing;
    }

    /// Raylib's GetGlyphIndex: the letter's glyph, else the "?", else the first.
    private int IndexOf(int codepoint)
    {
        var fallback = 0;
        for (var i = 0; i < count; i++)
        {
            if (glyphs[i].Value == '?')
            {
                fallback = i;
            }

            if (glyphs[i].Value == codepoint)
            {
                return i;
            }
        }

        return fallback;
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
