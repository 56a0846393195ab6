using System.Numerics;
using Raylib_cs;

namespace KuisKata.Desktop.Draw;

/// Text drawn letter by letter as raylib draws it, except that a letter the
/// font has no glyph for is a box in the text's colour where raylib would put
/// a "?", which the player would take for a question mark they typed. The box
/// is as wide as raylib's measure counts it, so the caret and clicks still
/// line up with what is drawn.
internal static unsafe class BoxedText
{
    /// Draws the text; true when a letter had to be a box.
    public static bool Draw(Font font, sbyte* utf8, Vector2 position, float size, float spacing, Color color)
    {
        var boxed = false;
        var scale = size / font.BaseSize;
        var x = position.X;
        while (*utf8 != 0)
        {
            int bytes;
            var codepoint = Raylib.GetCodepointNext(utf8, &bytes);
            utf8 += bytes;
            var index = Raylib.GetGlyphIndex(font, codepoint);
            var glyph = font.Glyphs[index];
            var advance = (glyph.AdvanceX == 0 ? font.Recs[index].Width : glyph.AdvanceX) * scale;
            if (glyph.Value == codepoint)
            {
                if (codepoint != ' ')
                {
                    Raylib.DrawTextCodepoint(font, codepoint, new Vector2(x, position.Y), size, color);
                }
            }
            else
            {
                var box = new Rectangle(x + advance * 0.12f, position.Y + size * 0.2f, advance * 0.76f, size * 0.66f);
                Raylib.DrawRectangleLinesEx(box, MathF.Max(1, size * 0.07f), color);
                boxed = true;
            }

            x += advance + spacing;
        }

        return boxed;
    }
}
