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
                canvas.Rounded(r, Theme.Radius + 2, canvas.Theme.Card);
                if (canvas.Theme.CardEdge.A > 0)
                {
                    canvas.RoundedOutline(r, Theme.Radius + 2, 2, canvas.Theme.CardEdge);
                }

                break;
            case PanelStyle.Scrim:
                // A gradient of one colour: the canvas has no plain fill.
                canvas.FillGradient(r, canvas.Theme.Scrim, canvas.Theme.Scrim);
                break;
            case PanelStyle.Banner:
                canvas.Rounded(r, 8, canvas.Theme.Dark);
                canvas.RoundedOutline(r, 8, 1, canvas.Theme.DarkEdge);
                break;
            case PanelStyle.Overlay:
                // Opaque: nothing of the game may show through a full-screen ad.
                canvas.FillGradient(r, canvas.Theme.Dark with { A = 255 }, canvas.Theme.DarkDeep);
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
            canvas.Rounded(layer, Theme.Radius + 2 + spread, canvas.Theme.Shadow with { A = (byte)(0x07 + (4 - i) * 0x04) });
        }
    }
}
