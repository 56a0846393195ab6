namespace KuisKata.Host.Settings;

/// Where the window opens: where it was last time if that is still on a monitor,
/// shrunk to fit that monitor; otherwise centred on the first monitor at the
/// size it would have on a first start.
public static class WindowRestore
{
    /// The saved window counts as on a monitor when this much of its top strip
    /// (where the title bar is grabbed) shows on one.
    private const int GrabbableWidth = 64;
    private const int GrabbableHeight = 24;

    public static ScreenArea Place(ScreenArea? saved, IReadOnlyList<ScreenArea> monitors, ScreenArea firstStart, int minWidth, int minHeight)
    {
        if (monitors.Count == 0)
        {
            return saved ?? firstStart;
        }

        if (saved is { } window && MonitorOf(window, monitors) is { } monitor)
        {
            var fitted = Fit(window, monitor, minWidth, minHeight);
            return fitted with
            {
                X = Math.Clamp(fitted.X, monitor.X, monitor.Right - fitted.Width),
                Y = Math.Clamp(fitted.Y, monitor.Y, monitor.Bottom - fitted.Height),
            };
        }

        var home = monitors[0];
        var size = Fit(saved ?? firstStart, home, minWidth, minHeight);
        return size with { X = home.X + (home.Width - size.Width) / 2, Y = home.Y + (home.Height - size.Height) / 2 };
    }

    /// The monitor most of the window's top strip lies on, or null when too little of it lies on any.
    private static ScreenArea? MonitorOf(ScreenArea window, IReadOnlyList<ScreenArea> monitors)
    {
        var strip = window with { Height = Math.Min(window.Height, GrabbableHeight) };
        ScreenArea? best = null;
        long bestOverlap = 0;
        foreach (var monitor in monitors)
        {
            var overlap = strip.Overlap(monitor);
            if (overlap > bestOverlap)
            {
                (best, bestOverlap) = (monitor, overlap);
            }
        }

        var enough = (long)Math.Min(GrabbableWidth, window.Width) * Math.Min(GrabbableHeight, window.Height);
        return bestOverlap >= enough ? best : null;
    }

    private static ScreenArea Fit(ScreenArea window, ScreenArea monitor, int minWidth, int minHeight) => window with
    {
        Width = Math.Clamp(window.Width, Math.Min(minWidth, monitor.Width), monitor.Width),
        Height = Math.Clamp(window.Height, Math.Min(minHeight, monitor.Height), monitor.Height),
    };
}
