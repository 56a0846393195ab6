using KuisKata.Host.Draw;

namespace KuisKata.Desktop.Draw;

/// The font sizes the first frame draws in, rasterised on a worker while the
/// window opens. It is the measure of a frame laid out ahead for the window's
/// expected scale: each size that layout asks for is rasterised then and there,
/// so what the first real frame asks for is ready, and the main thread only
/// uploads it (see <see cref="FontCache"/>).
internal sealed class FontsAhead(byte[] typeface, float scale) : ITextMeasure
{
    private readonly List<(int PixelSize, GlyphAtlas? Atlas)> made = [];
    private bool failed;

    public byte[] Typeface => typeface;

    /// The scale (window scale times DPI) the sizes were rasterised for.
    public float Scale => scale;

    /// Whether a size could not be rasterised; the main thread then tries the typeface itself, and says what failed.
    public bool Failed => failed;

    public int Font(int fontPixels, float fontScale)
    {
        fontPixels = FontCache.ClampSize(fontPixels);
        var number = made.FindIndex(m => m.PixelSize == fontPixels);
        if (number < 0 && fontScale == scale)
        {
            number = made.Count;
            var atlas = GlyphAtlas.Rasterise(typeface, fontPixels, FontCodepoints.Full);
            failed |= atlas is null;
            made.Add((fontPixels, atlas));
        }

        return number;
    }

    public float Width(int font, ReadOnlySpan<byte> utf8z, float screenSize, float screenSpacing) =>
        font >= 0 && made[font].Atlas is { } atlas ? atlas.Width(utf8z, made[font].PixelSize, screenSize, screenSpacing) : 0;

    /// Hands over the size's glyphs, rasterised for <see cref="Scale"/>, if they were; main thread.
    public GlyphAtlas? Take(int pixelSize)
    {
        var number = made.FindIndex(m => m.PixelSize == pixelSize);
        if (number < 0)
        {
            return null;
        }

        var atlas = made[number].Atlas;
        made[number] = (pixelSize, null);
        return atlas;
    }

    /// Frees the sizes never taken (the first frame drew at another scale).
    public void Discard()
    {
        foreach (var (_, atlas) in made)
        {
            atlas?.Discard();
        }

        made.Clear();
    }
}
