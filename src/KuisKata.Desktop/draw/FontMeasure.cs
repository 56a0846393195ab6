/*
 * Gives layout a font number from the cache, which Width then takes back to measure text.
 */
using KuisKata.Host.Draw;
using Raylib_cs;

namespace KuisKata.Desktop.Draw;

/// Measures with raylib, in the font the text will be drawn in.
internal sealed class FontMeasure(FontCache fonts) : ITextMeasure
{
    public int Font(int fontPixels, float fontScale) => fonts.NumberOf(fontPixels, fontScale);

    public unsafe float Width(int font, ReadOnlySpan<byte> utf8z, float screenSize, float screenSpacing)
    {
        // Only letters beyond ASCII have UTF-8 bytes from 0x80 up, so plain ASCII skips this.
        if (utf8z.IndexOfAnyInRange((byte)0x80, (byte)0xFF) >= 0)
        {
            fonts.CompleteFor(font, utf8z);
        }

        // Raylib reads up to the NUL, not the span's length, so the text must contain one.
        fixed (byte* text = utf8z)
        {
            return Raylib.MeasureTextEx(fonts[font], (sbyte*)text, screenSize, screenSpacing).X;
        }
    }
}
