using KuisKata.Desktop.Window;
using KuisKata.Platform;
using Raylib_cs;

namespace KuisKata.Desktop.Draw;

/// Drawing in design units, into the frame's <see cref="DrawList"/>: every call
/// maps through the letterbox, and text is set in a font rasterised for its size
/// on screen. Nothing here touches raylib but the measuring of text.
internal sealed class Canvas(ITextMeasure measure)
{
    private DrawList list = new();

    public Letterbox Box { get; private set; }

    /// The player's look for this frame: colours, text size, motion.
    public DrawLook Look { get; private set; } = DrawLook.Default;

    public Theme Theme => Look.Theme;

    /// Starts the frame's list; what is drawn from now on goes into it.
    public void Begin(DrawList into, Letterbox box, DrawLook look)
    {
        into.Reset(box);
        list = into;
        Box = box;
        Look = look;
    }

    public Rectangle ToScreen(Rect r)
    {
        var topLeft = Box.ToScreen(r.X, r.Y);
        var bottomRight = Box.ToScreen(r.Right, r.Bottom);
        return new Rectangle(topLeft, bottomRight - topLeft);
    }

    /// The whole window, bars included.
    public void Clear(Color color) => list.Add(new DrawCommand { Op = DrawOp.Clear, Color = color });

    public void Fill(Rect r, Color color) => list.Add(new DrawCommand { Op = DrawOp.Fill, Area = ToScreen(r), Color = color });

    public void FillGradient(Rect r, Color top, Color bottom)
    {
        var s = ToScreen(r);
        var whole = new Rectangle((int)s.X, (int)s.Y, (int)MathF.Ceiling(s.Width), (int)MathF.Ceiling(s.Height));
        list.Add(new DrawCommand { Op = DrawOp.Gradient, Area = whole, Color = top, Color2 = bottom });
    }

    public void Rounded(Rect r, float radius, Color color)
    {
        var s = ToScreen(r);
        list.Add(new DrawCommand { Op = DrawOp.Rounded, Area = s, Size = Roundness(s, radius * Box.Scale), Color = color });
    }

    public void RoundedOutline(Rect r, float radius, float thickness, Color color)
    {
        var s = ToScreen(r);
        list.Add(new DrawCommand
        {
            Op = DrawOp.RoundedOutline,
            Area = s,
            Size = Roundness(s, radius * Box.Scale),
            Width = MathF.Max(1, Box.Length(thickness)),
            Color = color,
        });
    }

    public void Circle(float x, float y, float radius, Color color)
    {
        var centre = Box.ToScreen(x, y);
        list.Add(new DrawCommand { Op = DrawOp.Circle, Area = new Rectangle(centre, 0, 0), Size = radius * Box.Scale, Color = color });
    }

    /// Later drawing shows only inside the rectangle, given in whole screen units.
    public void Clip(int x, int y, int width, int height) =>
        list.Add(new DrawCommand { Op = DrawOp.Clip, Area = new Rectangle(x, y, width, height) });

    public void EndClip() => list.Add(new DrawCommand { Op = DrawOp.EndClip });

    /// Width of the text in design units.
    public float Measure(ReadOnlySpan<char> text, float size, float spacing = 0)
    {
        var pixels = Box.PixelSize(size);
        return measure.Width(text, pixels, Box.Scale * Box.Dpi, pixels / Box.Dpi, spacing * Box.Scale) / Box.Scale;
    }

    /// Draws text with its top left corner at (x, y) in design units.
    public void Text(ReadOnlySpan<char> text, float x, float y, float size, Color color, float spacing = 0)
    {
        var pixels = Box.PixelSize(size);
        var (start, length) = list.Keep(text);
        list.Add(new DrawCommand
        {
            Op = DrawOp.Text,
            Area = new Rectangle(Box.ToScreen(x, y), 0, 0),
            // Drawn at the size it was rasterised for, in window units.
            Size = pixels / Box.Dpi,
            Width = spacing * Box.Scale,
            FontPixels = pixels,
            TextStart = start,
            TextLength = length,
            Color = color,
        });
    }

    /// Draws one line centred on the point, nudged so the letters, not the
    /// line box, look centred.
    public void TextCentred(ReadOnlySpan<char> text, float centreX, float centreY, float size, Color color, float spacing = 0)
    {
        var width = Measure(text, size, spacing);
        Text(text, centreX - width / 2, centreY - size * 0.5f, size, color, spacing);
    }

    /// Raylib takes corner size as a share of half the shorter side.
    private static float Roundness(Rectangle s, float radius)
    {
        var shorter = MathF.Min(s.Width, s.Height);
        return shorter <= 0 ? 0 : Math.Clamp(2 * radius / shorter, 0, 1);
    }
}
