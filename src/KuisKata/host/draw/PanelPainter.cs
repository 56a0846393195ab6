using KuisKata.Platform;

namespace KuisKata.Host.Draw;

internal static class PanelPainter
{
    public static void Draw(Canvas canvas, Panel panel)
    {
        var r = panel.Bounds;
        switch (panel.Style)
        {
            case PanelStyle.Card:
                SoftShadow(canvas, r);
                canvas.Rounded(r, Theme.Radius + 2, Theme.Card);
                break;
            case PanelStyle.Banner:
                canvas.Rounded(r, 8, Theme.Dark);
                canvas.RoundedOutline(r, 8, 1, Theme.DarkEdge);
                break;
            case PanelStyle.Overlay:
                // Opaque: nothing of the game may show through a full-screen ad.
                canvas.FillGradient(r, Theme.Dark with { A = 255 }, Theme.DarkDeep);
                break;
        }
    }

    /// A few widening, faint layers: the card seems to float above what it covers.
    private static void SoftShadow(Canvas canvas, Rect r)
    {
        for (var i = 4; i >= 1; i--)
        {
            var spread = i * 2.5f;
            var layer = new Rect(r.X - spread, r.Y - spread + 3 + i * 1.5f, r.Width + 2 * spread, r.Height + 2 * spread);
            canvas.Rounded(layer, Theme.Radius + 2 + spread, Theme.Shadow with { A = (byte)(0x07 + (4 - i) * 0x04) });
        }
    }
}
