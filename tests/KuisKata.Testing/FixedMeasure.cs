using System.Text;
using KuisKata.Host.Draw;

namespace KuisKata.Testing;

/// Text widths without a font: every letter half as wide as it is high. Measuring
/// is the font library's work, not the game's, and needs a window to load fonts.
public sealed class FixedMeasure : ITextMeasure
{
    public static FixedMeasure Instance { get; } = new();

    public int Font(int fontPixels, float fontScale) => 0;

    public float Width(int font, ReadOnlySpan<byte> utf8z, float screenSize, float screenSpacing)
    {
        var length = Encoding.UTF8.GetCharCount(utf8z[..^1]);
        return length * screenSize * 0.5f + Math.Max(0, length - 1) * screenSpacing;
    }
}
