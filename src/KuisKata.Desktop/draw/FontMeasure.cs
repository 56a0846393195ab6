using KuisKata.Host.Draw;
using Raylib_cs;

namespace KuisKata.Desktop.Draw;

/// Measures with raylib, in the font the text will be drawn in.
internal sealed class FontMeasure(FontCache fonts) : ITextMeasure
{
    private readonly NativeText native = new();

    public unsafe float Width(ReadOnlySpan<char> text, int fontPixels, float fontScale, float screenSize, float screenSpacing)
    {
        var font = fonts.Get(fontPixels, fontScale);
        fixed (byte* utf8 = native.Encode(text))
        {
            return Raylib.MeasureTextEx(font, (sbyte*)utf8, screenSize, screenSpacing).X;
        }
    }
}
