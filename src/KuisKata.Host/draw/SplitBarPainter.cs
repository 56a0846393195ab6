using KuisKata.Platform;

namespace KuisKata.Host.Draw;

/// A split bar: its track, then each part as a piece of its own colour, a small
/// gap of the card between pieces so that two colours never have to tell
/// themselves apart by hue alone.
internal static class SplitBarPainter
{
    private const float Gap = 2;
    private const float Radius = 3;

    public static void Draw(Canvas canvas, SplitBar bar)
    {
        var b = bar.Bounds;
        canvas.Rounded(b, Radius, canvas.Theme.Track);
        if (bar.Whole == 0)
        {
            return;
        }

        int before = 0;
        for (int i = 0; i < SplitBar.Parts; i++)
        {
            var part = (SplitBarPart)i;
            int count = bar.Part(part);
            if (count == 0)
            {
                continue;
            }

            // Whole pieces by the parts' running sum, so the pieces of a full bar end at its end.
            var left = b.X + b.Width * before / bar.Whole;
            before += count;
            var right = b.X + b.Width * before / bar.Whole;
            var from = left == b.X ? left : left + Gap / 2;
            var to = right == b.Right ? right : right - Gap / 2;
            // A piece is never thinner than a line, so one level among 25 still shows.
            canvas.Rounded(new Rect(from, b.Y, MathF.Max(to - from, 2), b.Height), Radius, ColorOf(canvas.Theme, part));
        }
    }

    public static Rgba ColorOf(Theme theme, SplitBarPart part) => part switch
    {
        SplitBarPart.First => theme.PartFirst,
        SplitBarPart.Second => theme.PartSecond,
        SplitBarPart.Third => theme.PartThird,
        _ => theme.PartPlain,
    };
}
