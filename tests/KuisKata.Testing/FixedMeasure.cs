using KuisKata.Host.Draw;

namespace KuisKata.Testing;

/// Text widths without a font: every letter half as wide as it is high. Measuring
/// is the font library's work, not the game's, and needs a window to load fonts.
public sealed class FixedMeasure : ITextMeasure
{
    public static FixedMeasure Instance { get; } = new();

    public float Width(ReadOnlySpan<char> text, int fontPixels, float fontScale, float screenSize, float screenSpacing) =>
        text.Length * screenSize * 0.5f + Math.Max(0, text.Length - 1) * screenSpacing;
}
