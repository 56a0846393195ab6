namespace KuisKata.Host.Draw;

/// How wide a text is set in the game's font: the one question the painters
/// ask of the font library while they build a list.
public interface ITextMeasure
{
    /// The width in screen units of <paramref name="text"/> in the font rasterised
    /// at <paramref name="fontPixels"/> for <paramref name="fontScale"/>, drawn
    /// <paramref name="screenSize"/> high with <paramref name="screenSpacing"/> between letters.
    float Width(ReadOnlySpan<char> text, int fontPixels, float fontScale, float screenSize, float screenSpacing);
}
