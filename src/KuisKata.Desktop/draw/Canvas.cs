using System.Numerics;
using KuisKata.Desktop.Window;
using KuisKata.Platform;
using Raylib_cs;

namespace KuisKata.Desktop.Draw;

/// Drawing in design units: every call maps through the letterbox, and text is
/// set with a font rasterised for its size on screen.
internal sealed class Canvas(FontCache fonts)
{
    private const int Segments = 10;

    public Letterbox Box { get; set; }

    public Rectangle ToScreen(Rect r)
    {
        var topLeft = Box.ToScreen(r.X, r.Y);
        var bottomRight = Box.ToScreen(r.Right, r.Bottom);
        return new Rectangle(topLeft, bottomRight - topLeft);
    }

    public void Fill(Rect r, Color color) => Raylib.DrawRectangleRec(ToScreen(r), color);

    public void FillGradient(Rect r, Color top, Color bottom)
    {
        var s = ToScreen(r);
        Raylib.DrawRectangleGradientV((int)s.X, (int)s.Y, (int)MathF.Ceiling(s.Width), (int)MathF.Ceiling(s.Height), top, bottom);
    }

    public void Rounded(Rect r, float radius, Color color)
    {
        var s = ToScreen(r);
        Raylib.DrawRectangleRounded(s, Roundness(s, radius * Box.Scale), Segments, color);
    }

    public void RoundedOutline(Rect r, float radius, float thickness, Color color)
    {
        var s = ToScreen(r);
        Raylib.DrawRectangleRoundedLinesEx(s, Roundness(s, radius * Box.Scale), Segments, MathF.Max(1, Box.Length(thickness)), color);
    }

    public void Circle(float x, float y, float radius, Color color) =>
        Raylib.DrawCircleV(Box.ToScreen(x, y), radius * Box.Scale, color);

    /// Width of the text in design units.
    public float Measure(string text, float size, float spacing = 0)
    {
        var (font, screenSize) = FontFor(size);
        return Raylib.MeasureTextEx(font, text, screenSize, spacing * Box.Scale).X / Box.Scale;
    }

    /// Draws text with its top left corner at (x, y) in design units.
    public void Text(string text, float x, float y, float size, Color color, float spacing = 0)
    {
        var (font, screenSize) = FontFor(size);
        Raylib.DrawTextEx(font, text, Box.ToScreen(x, y), screenSize, spacing * Box.Scale, color);
    }

    /// Draws one line centred on the point, nudged so the letters, not the
    /// line box, look centred.
    public void TextCentred(string text, float centreX, float centreY, float size, Color color, float spacing = 0)
    {
        var width = Measure(text, size, spacing);
        Text(text, centreX - width / 2, centreY - size * 0.5f, size, color, spacing);
    }

    private (Font Font, float ScreenSize) FontFor(float size)
    {
        var pixels = Box.PixelSize(size);
        var font = fonts.Get(pixels, Box.Scale * Box.Dpi);
        // Drawn at the size it was rasterised for, in window units.
        return (font, pixels / Box.Dpi);
    }

    /// Raylib takes corner size as a share of half the shorter side.
    private static float Roundness(Rectangle s, float radius)
    {
        var shorter = MathF.Min(s.Width, s.Height);
        return shorter <= 0 ? 0 : Math.Clamp(2 * radius / shorter, 0, 1);
    }
}
