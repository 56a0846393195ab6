using KuisKata.Host.Draw;

namespace KuisKata.Desktop.Draw;

/// The font sizes the first frame draws in, rasterised on a worker while the
/// window opens. It is the measure of a frame laid out ahead for the window's
/// expected scale: each size that layout asks for is rasterised then and there,
/// so what the first real frame asks for is ready, and the main thread only
/// uploads it (see <see cref="FontCache"/>). Each size is rasterised with the
/// game's own letters, which is all the first frame's texts are set in.
internal sealed class FontsAhead(byte[] typeface, float scale) : ITextMeasure
{
    private readonly List<Size> made = [];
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
            var basic = GlyphAtlas.Rasterise(typeface, fontPixels, FontCodepoints.Basic);
            failed |= basic is null;
            made.Add(new Size(fontPixels, basic));
        }

        return number;
    }

    public float Width(int font, ReadOnlySpan<byte> utf8z, float screenSize, float screenSpacing) =>
        font < 0 || made[font] is not { Basic: { } basic } size ? 0 : basic.Width(utf8z, size.PixelSize, screenSize, screenSpacing);

    /// Hands over the size rasterised for <see cref="Scale"/>, if it was. Main thread.
    public GlyphAtlas? Take(int pixelSize)
    {
        var number = made.FindIndex(m => m.PixelSize == pixelSize);
        if (number < 0 || made[number] is not { Basic: { } basic, Taken: false } size)
        {
            return null;
        }

        made[number] = size with { Taken = true };
        return basic;
    }

    /// Frees the sizes never taken (the first frame drew at another scale).
    public void Discard()
    {
        foreach (var size in made)
        {
            if (!size.Taken)
            {
                size.Basic?.Discard();
            }
        }

        made.Clear();
    }

    /// Once taken, the atlas is the font cache's.
    private sealed record Size(int PixelSize, GlyphAtlas? Basic, bool Taken = false);
}
