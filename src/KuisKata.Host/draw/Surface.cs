using KuisKata.Platform;

namespace KuisKata.Host.Draw;

internal static class Surface
{
    /// Whether an object sits on a dark panel (the test ad, the banner),
    /// where its text has to be light.
    public static bool IsDark(ScreenObject obj)
    {
        for (var o = obj.Parent; o is not null; o = o.Parent)
        {
            if (o is Panel panel)
            {
                return panel.Style is PanelStyle.Overlay or PanelStyle.Banner;
            }
        }

        return false;
    }
}
