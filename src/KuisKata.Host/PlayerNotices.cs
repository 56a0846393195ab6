using KuisKata.Platform;

namespace KuisKata.Host;

/// A line the host tells the player over whatever screen is up (saving fails,
/// saving works again, a broken progress file was set aside): a dark strip at
/// the foot of the screen for a few seconds. Told from any thread; shown and
/// taken down between frames on the main thread.
public sealed class PlayerNotices
{
    public static readonly TimeSpan ShowFor = TimeSpan.FromSeconds(8);

    // Under a lock: the concurrent collections' assembly need not load for a line or two a run.
    private readonly Queue<string> told = new();
    private readonly Panel panel;
    private readonly Label label;
    private double now;
    private double shownUntil;
    private bool onOverlay;

    public PlayerNotices()
    {
        // The band between the game screen's hint button and its level buttons, free on every screen.
        var bounds = new Rect(10, 608, DesignSpace.Width - 20, 74);
        panel = new Panel("hostNotice", bounds, PanelStyle.Overlay);
        label = new Label("hostNotice.label", new Rect(bounds.X + 10, bounds.Y + 6, bounds.Width - 20, bounds.Height - 12), TextStyle.Small, panel);
    }

    public void Tell(string text)
    {
        lock (told)
        {
            told.Enqueue(text);
        }
    }

    /// Main thread, between frames, with the time the last frame took: the newest
    /// line goes up, and comes down once its time is over.
    public void Update(OverlayLayer overlay, float deltaSeconds)
    {
        now += deltaSeconds;
        while (Next() is { } text)
        {
            label.Text = text;
            shownUntil = now + ShowFor.TotalSeconds;
            if (!onOverlay)
            {
                overlay.Add(panel);
                overlay.Add(label);
                onOverlay = true;
            }
        }

        if (onOverlay && now >= shownUntil)
        {
            overlay.Remove(panel);
            overlay.Remove(label);
            onOverlay = false;
        }
    }

    private string? Next()
    {
        lock (told)
        {
            return told.TryDequeue(out var text) ? text : null;
        }
    }
}
