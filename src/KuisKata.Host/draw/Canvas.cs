using KuisKata.Platform;

namespace KuisKata.Host.Draw;

/// Drawing in design units, into the frame's <see cref="DrawList"/>: every call
/// maps through the letterbox, and text is set in a font rasterised for its size
/// on screen, measured through the font library the frame's view names.
internal sealed class Canvas
{
    // Both set by Begin, before anything is drawn.
    private DrawList list = null!;
    private ITextMeasure measure = null!;

    // Text measured but not drawn is encoded here.
    private byte[] scratch = new byte[256];

    public Letterbox Box { get; private set; }

    /// The player's look for this frame: colours, text size, motion.
    public DrawLook Look { get; private set; } = DrawLook.Default;

    /// The look's colours, kept apart from it: the painters ask for them at every turn.
    public Theme Theme { get; private set; } = DrawLook.Default.Theme;

    /// Starts the frame's list; what is drawn from now on goes into it.
    public void Begin(DrawList into, Letterbox box, ITextMeasure measure, DrawLook look)
    {
        into.Reset(box);
        list = into;
        Box = box;
        this.measure = measure;
        Look = look;
        Theme = look.Theme;
    }

    public ScreenRect ToScreen(Rect r)
    {
        var topLeft = Box.ToScreen(r.X, r.Y);
        var bottomRight = Box.ToScreen(r.Right, r.Bottom);
        return new ScreenRect(topLeft, bottomRight - topLeft);
    }

    /// The whole window, bars included.
    public void Clear(Rgba color) => list.Add(new DrawCommand { Op = DrawOp.Clear, Color = color });

    public void FillGradient(Rect r, Rgba top, Rgba bottom)
    {
        var s = ToScreen(r);
        var whole = new ScreenRect((int)s.X, (int)s.Y, (int)MathF.Ceiling(s.Width), (int)MathF.Ceiling(s.Height));
        list.Add(new DrawCommand { Op = DrawOp.Gradient, Area = whole, Color = top, Color2 = bottom });
    }

    public void Rounded(Rect r, float radius, Rgba color)
    {
        var s = ToScreen(r);
        list.Add(new DrawCommand { Op = DrawOp.Rounded, Area = s, Size = Roundness(s, radius * Box.Scale), Color = color });
    }

    public void RoundedOutline(Rect r, float radius, float thickness, Rgba color)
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

    public void Circle(float x, float y, float radius, Rgba color)
    {
        var centre = Box.ToScreen(x, y);
        list.Add(new DrawCommand { Op = DrawOp.Circle, Area = new ScreenRect(centre, 0, 0), Size = radius * Box.Scale, Color = color });
    }

    /// Later drawing shows only inside the rectangle, given in whole screen units.
    public void Clip(int x, int y, int width, int height) =>
        list.Add(new DrawCommand { Op = DrawOp.Clip, Area = new ScreenRect(x, y, width, height) });

    public void EndClip() => list.Add(new DrawCommand { Op = DrawOp.EndClip });

    /// Width of the text in design units.
    public float Measure(ReadOnlySpan<char> text, float size, float spacing = 0)
    {
        var pixels = Box.PixelSize(size);
        var length = Utf8z.Encode(text, ref scratch);
        return Width(FontFor(pixels), scratch.AsSpan(0, length), pixels, spacing);
    }

    /// Draws text with its top left corner at (x, y) in design units.
    public void Text(ReadOnlySpan<char> text, float x, float y, float size, Rgba color, float spacing = 0)
    {
        var pixels = Box.PixelSize(size);
        AddText(list.Keep(text), FontFor(pixels), x, y, pixels, color, spacing);
    }

    /// Draws one line centred on the point, nudged so the letters, not the
    /// line box, look centred. The text is encoded and its font found once,
    /// for the measuring and the drawing alike.
    public void TextCentred(ReadOnlySpan<char> text, float centreX, float centreY, float size, Rgba color, float spacing = 0)
    {
        var pixels = Box.PixelSize(size);
        var font = FontFor(pixels);
        var kept = list.Keep(text);
        var width = Width(font, list.Utf8Of(kept.Start, kept.Length), pixels, spacing);
        AddText(kept, font, centreX - width / 2, centreY - size * 0.5f, pixels, color, spacing);
    }

    private int FontFor(int pixels) => measure.Font(pixels, Box.Scale * Box.Dpi);

    private float Width(int font, ReadOnlySpan<byte> utf8z, int pixels, float spacing) =>
        measure.Width(font, utf8z, pixels / Box.Dpi, spacing * Box.Scale) / Box.Scale;

    private void AddText((int Start, int Length) kept, int font, float x, float y, int pixels, Rgba color, float spacing) =>
        list.Add(new DrawCommand
        {
            Op = DrawOp.Text,
            Area = new ScreenRect(Box.ToScreen(x, y), 0, 0),
            // Drawn at the size it was rasterised for, in window units.
            Size = pixels / Box.Dpi,
            Width = spacing * Box.Scale,
            Font = font,
            TextStart = kept.Start,
            TextLength = kept.Length,
            Color = color,
        });

    /// Raylib takes corner size as a share of half the shorter side.
    private static float Roundness(ScreenRect s, float radius)
    {
        var shorter = MathF.Min(s.Width, s.Height);
        return shorter <= 0 ? 0 : Math.Clamp(2 * radius / shorter, 0, 1);
    }
}
