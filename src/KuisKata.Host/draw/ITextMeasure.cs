namespace KuisKata.Host.Draw;

/// How wide a text is set in the game's font: the one question the painters
/// ask of the font library while they build a list.
public interface ITextMeasure
{
    /// The font rasterised at <paramref name="fontPixels"/> for <paramref name="fontScale"/>,
    /// as a number the list's player draws with.
    int Font(int fontPixels, float fontScale);

    /// The width in screen units of <paramref name="utf8z"/> (NUL-terminated UTF-8)
    /// in <paramref name="font"/>, drawn <paramref name="screenSize"/> high with
    /// <paramref name="screenSpacing"/> between letters.
    float Width(int font, ReadOnlySpan<byte> utf8z, float screenSize, float screenSpacing);
}
