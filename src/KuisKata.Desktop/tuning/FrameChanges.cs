using System.Runtime.InteropServices;
using KuisKata.Host.Draw;

namespace KuisKata.Desktop.Tuning;

/// A rectangle of whole framebuffer pixels, from (X0, Y0) up to, not including, (X1, Y1).
internal readonly record struct PixelArea(int X0, int Y0, int X1, int Y1)
{
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public PixelArea Union(PixelArea other) =>
        IsEmpty ? other : other.IsEmpty ? this
        : new(Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));

    public PixelArea Intersect(PixelArea other) =>
        new(Math.Max(X0, other.X0), Math.Max(Y0, other.Y0), Math.Min(X1, other.X1), Math.Min(Y1, other.Y1));

    public bool Overlaps(PixelArea other) => !Intersect(other).IsEmpty;
}

/// Where the picture of one draw list can differ from another's. The lists are
/// matched from both ends: the commands before the first difference and after
/// the last one are the same, so outside the area the changed commands cover
/// (as they were and as they are) every pixel is drawn by the same commands in
/// the same order and comes out the same. The areas are generous: a text runs to
/// the window's right edge, as its width is the font's to say.
internal static class FrameChanges
{
    // Beyond a shape's edge: its smooth fringe reaches half a pixel out.
    private const float Fringe = 2;

    /// The pixels that may change when the screen showing <paramref name="shown"/>
    /// shows <paramref name="next"/> instead, within <paramref name="screen"/>; empty
    /// when both draw the same.
    public static PixelArea Changed(DrawList shown, DrawList next, PixelArea screen)
    {
        if (shown.Box != next.Box)
        {
            return screen;
        }

        var a = shown.Commands;
        var b = next.Commands;
        var first = 0;
        while (first < a.Length && first < b.Length && Same(shown, a[first], next, b[first]))
        {
            first++;
        }

        if (first == a.Length && first == b.Length)
        {
            return default;
        }

        var after = 0;
        while (after < a.Length - first && after < b.Length - first && Same(shown, a[^(after + 1)], next, b[^(after + 1)]))
        {
            after++;
        }

        if (a.Length == b.Length)
        {
            return Paired(shown, next, first, a.Length - after, screen);
        }

        var area = Covered(shown, first, a.Length - after, screen).Union(Covered(next, first, b.Length - after, screen));
        // The same commands after the change still draw differently if the change left a different clip on for them.
        var clipBefore = ClipAt(shown, a.Length - after);
        var clipNow = ClipAt(next, b.Length - after);
        if (clipBefore != clipNow)
        {
            area = clipBefore is not { } was || clipNow is not { } now ? screen
                : area.Union(Pixels(was, next.Box.Dpi)).Union(Pixels(now, next.Box.Dpi));
        }

        return area.Intersect(screen);
    }

    /// The pixels a command may touch, whatever clip it is drawn under.
    public static PixelArea Bounds(DrawList list, in DrawCommand c, PixelArea screen)
    {
        var a = c.Area;
        var dpi = list.Box.Dpi;
        switch (c.Op)
        {
            case DrawOp.Clear:
                return screen;
            case DrawOp.Gradient:
                return Pixels(a, dpi);
            case DrawOp.Rounded:
                return Pixels(Grown(a, Fringe), dpi);
            case DrawOp.RoundedOutline:
                return Pixels(Grown(a, c.Width + Fringe), dpi);
            case DrawOp.Circle:
                return Pixels(new ScreenRect(a.X - c.Size - Fringe, a.Y - c.Size - Fringe, 2 * (c.Size + Fringe), 2 * (c.Size + Fringe)), dpi);
            case DrawOp.Text:
                // Raylib puts each glyph at its offset from the top left, padded by a
                // few pixels; lines after a newline go one size and a gap down.
                var lines = 1 + list.Utf8Of(c).Count((byte)'\n');
                var left = Pixels(new ScreenRect(a.X - c.Size - Fringe, a.Y - c.Size - Fringe, 0, lines * (c.Size * 1.5f + Fringe) + c.Size + 2 * Fringe), dpi);
                return left with { X1 = screen.X1 };
            default:
                // A clip draws nothing itself.
                return default;
        }
    }

    /// As many commands in both (the usual change: a text, a colour, a place):
    /// command by command, only those that differ count, as they were and as they
    /// are; a clip that differs counts with everything it clips, both ways.
    private static PixelArea Paired(DrawList shown, DrawList next, int from, int to, PixelArea screen)
    {
        var area = default(PixelArea);
        var a = shown.Commands;
        var b = next.Commands;
        var dpi = next.Box.Dpi;
        for (var i = from; i < to; i++)
        {
            if (Same(shown, a[i], next, b[i]))
            {
                continue;
            }

            if (a[i].Op is DrawOp.Clip or DrawOp.EndClip || b[i].Op is DrawOp.Clip or DrawOp.EndClip)
            {
                if (a[i].Op != DrawOp.Clip || b[i].Op != DrawOp.Clip)
                {
                    return screen;
                }

                area = area.Union(Pixels(a[i].Area, dpi)).Union(Pixels(b[i].Area, dpi));
                continue;
            }

            area = area.Union(Bounds(shown, a[i], screen)).Union(Bounds(next, b[i], screen));
        }

        return area.Intersect(screen);
    }

    private static PixelArea Covered(DrawList list, int from, int to, PixelArea screen)
    {
        var area = default(PixelArea);
        var commands = list.Commands;
        for (var i = from; i < to; i++)
        {
            area = area.Union(Bounds(list, commands[i], screen));
        }

        return area;
    }

    /// The clip the commands from <paramref name="index"/> on start under, or null for none.
    private static ScreenRect? ClipAt(DrawList list, int index)
    {
        ScreenRect? clip = null;
        var commands = list.Commands;
        for (var i = 0; i < index; i++)
        {
            clip = commands[i].Op switch
            {
                DrawOp.Clip => commands[i].Area,
                DrawOp.EndClip => null,
                _ => clip,
            };
        }

        return clip;
    }

    /// Whether two commands draw the same: their numbers alike, and their texts
    /// (which may lie elsewhere in each list's store).
    private static bool Same(DrawList listA, in DrawCommand a, DrawList listB, in DrawCommand b)
    {
        var x = a;
        var y = b;
        x.TextStart = y.TextStart = 0;
        return MemoryMarshal.AsBytes(new ReadOnlySpan<DrawCommand>(in x)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<DrawCommand>(in y)))
            && (a.Op != DrawOp.Text || listA.Utf8Of(a).SequenceEqual(listB.Utf8Of(b)));
    }

    private static ScreenRect Grown(ScreenRect a, float by) => new(a.X - by, a.Y - by, a.Width + 2 * by, a.Height + 2 * by);

    /// The whole pixels a rectangle in screen units touches.
    private static PixelArea Pixels(ScreenRect a, float dpi) => new(
        (int)MathF.Floor(a.X * dpi) - 1, (int)MathF.Floor(a.Y * dpi) - 1,
        (int)MathF.Ceiling((a.X + a.Width) * dpi) + 1, (int)MathF.Ceiling((a.Y + a.Height) * dpi) + 1);
}
