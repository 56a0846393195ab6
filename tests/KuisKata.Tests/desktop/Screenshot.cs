using KuisKata.Host.Draw;
using KuisKata.Platform;

namespace KuisKata.Tests.Desktop;

/// A screenshot of the game read back in design units: the portrait screen is
/// scaled to fit the window whole and centred, the rest left as bars.
internal sealed class Screenshot(Png png)
{
    private readonly float scale = MathF.Min(png.Width / DesignSpace.Width, png.Height / DesignSpace.Height);

    public int Width => png.Width;

    private Png Pixels => png;
    public int Height => png.Height;

    private float OffsetX => MathF.Round((png.Width - DesignSpace.Width * scale) / 2);
    private float OffsetY => MathF.Round((png.Height - DesignSpace.Height * scale) / 2);

    public static Screenshot Read(string path) => new(Png.Read(path));

    /// Where a design point lands in the window, in window pixels.
    public static (int X, int Y) WindowPoint(int windowWidth, int windowHeight, float x, float y)
    {
        var s = MathF.Min(windowWidth / DesignSpace.Width, windowHeight / DesignSpace.Height);
        var ox = MathF.Round((windowWidth - DesignSpace.Width * s) / 2);
        var oy = MathF.Round((windowHeight - DesignSpace.Height * s) / 2);
        return ((int)MathF.Round(ox + x * s), (int)MathF.Round(oy + y * s));
    }

    /// Pixels in the design rectangle dark enough to be text: the game's ink and
    /// its teal; the paper, cards, tiles and their edges are all lighter.
    public int TextPixels(Rect area) => Count(area, brightness => brightness < 0.55);

    /// Pixels in the design rectangle light enough to be text on a dark theme.
    public int LightPixels(Rect area) => Count(area, brightness => brightness > 0.6);

    /// The brightness, 0 to 1, of the pixel at a design point.
    public double Brightness(float x, float y)
    {
        var (r, g, b) = png[(int)(OffsetX + x * scale), (int)(OffsetY + y * scale)];
        return (0.299 * r + 0.587 * g + 0.114 * b) / 255;
    }

    private int Count(Rect area, Func<double, bool> counts)
    {
        var count = 0;
        var left = (int)MathF.Ceiling(OffsetX + area.X * scale);
        var top = (int)MathF.Ceiling(OffsetY + area.Y * scale);
        var right = (int)MathF.Floor(OffsetX + area.Right * scale);
        var bottom = (int)MathF.Floor(OffsetY + area.Bottom * scale);
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var (r, g, b) = png[x, y];
                if (counts((0.299 * r + 0.587 * g + 0.114 * b) / 255))
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// Pixels in the design rectangle that differ from the other screenshot's by more than a little.
    public int DifferentPixels(Screenshot other, Rect area) => Count(area, (x, y) =>
    {
        var (a, b) = (png[x, y], other.Pixels[x, y]);
        return Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60;
    });

    /// Pixels in the design rectangle of the error colour's red.
    public int RedPixels(Rect area) => Count(area, (x, y) =>
    {
        var (r, g, b) = png[x, y];
        return r > 140 && g < 110 && b < 110;
    });

    /// Pixels in the design rectangle of about the colour.
    public int PixelsOf(Rect area, Rgba colour) => Count(area, (x, y) =>
    {
        var (r, g, b) = png[x, y];
        return Math.Abs(r - colour.R) + Math.Abs(g - colour.G) + Math.Abs(b - colour.B) < 30;
    });

    private int Count(Rect area, Func<int, int, bool> counts)
    {
        var count = 0;
        var left = (int)MathF.Ceiling(OffsetX + area.X * scale);
        var top = (int)MathF.Ceiling(OffsetY + area.Y * scale);
        var right = (int)MathF.Floor(OffsetX + area.Right * scale);
        var bottom = (int)MathF.Floor(OffsetY + area.Bottom * scale);
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                count += counts(x, y) ? 1 : 0;
            }
        }

        return count;
    }
}
