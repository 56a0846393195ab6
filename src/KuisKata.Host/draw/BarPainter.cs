using KuisKata.Platform;

namespace KuisKata.Host.Draw;

internal static class BarPainter
{
    public static void Draw(Canvas canvas, ProgressBar bar)
    {
        var b = bar.Bounds;
        var dark = Surface.IsDark(bar);
        var radius = b.Height / 2;
        canvas.Rounded(b, radius, dark ? canvas.Theme.DarkTrack : canvas.Theme.Track);
        if (bar.Value > 0)
        {
            // Never narrower than its own height, so the rounded ends stay round.
            var width = MathF.Max(b.Height, b.Width * bar.Value);
            canvas.Rounded(b with { Width = width }, radius, dark ? canvas.Theme.Light : canvas.Theme.Primary);
        }
    }
}
