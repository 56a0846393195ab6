using System.Diagnostics;
using KuisKata.Desktop.Draw;
using KuisKata.Desktop.Tuning;
using KuisKata.Host.Draw;
using Raylib_cs;

namespace KuisKata.Desktop.Window;

/// Puts a frame on the screen only when it would look different from the one
/// already there. A quiz screen stands still most of the time, and drawing the
/// same picture sixty times a second costs the graphics driver (on a machine
/// without a GPU, the CPU) far more than the game's own work; a frame left out
/// still reads its input. A window uncovered on a desktop that keeps no copy of
/// it is drawn again when the window says so; where it cannot tell, the last
/// frame is drawn again at least every <see cref="Refresh"/>, so it is whole again
/// within that time.
/// Drawn, a frame goes through the <see cref="KeptFrame"/>, which redraws only
/// what changed since the frame shown, where the tuning is on.
internal sealed class FramePresenter(DrawListPlayer player) : IDisposable
{
    private readonly KeptFrame kept = new(player);

    public static readonly TimeSpan Refresh = TimeSpan.FromMilliseconds(500);

    /// Whether the last frame is put on the screen again every <see cref="Refresh"/>.
    public bool Refreshes { get; init; } = true;

    private DrawList shown = new();
    private long shownAt;
    private bool anyShown;

    /// The list the renderer fills for this frame.
    public DrawList Next { get; private set; } = new();

    /// Shows <see cref="Next"/> unless the screen already shows the same; with
    /// <paramref name="always"/> (a resize, a screenshot) it is shown anyway, and
    /// with <paramref name="whole"/> (the fonts' letters changed) every command
    /// of it is drawn again. Returns whether it was drawn. Polls no events: the
    /// caller does, after it.
    public bool Present(bool always, bool whole = false, Action? beforeShowing = null)
    {
        var now = Stopwatch.GetTimestamp();
        if (!always && anyShown && Next.SameAs(shown) && !(Refreshes && Stopwatch.GetElapsedTime(shownAt, now) >= Refresh))
        {
            // The loop polls the window's events itself, drawn or not.
            return false;
        }

        Raylib.BeginDrawing();
        var onScreen = kept.Show(anyShown ? shown : null, Next, whole, always, beforeShowing);
        if (!onScreen)
        {
            // EndDrawing without its poll (and its timing and F12 screenshot): the
            // loop polls right after, through its own input.
            Rlgl.DrawRenderBatchActive();
            Raylib.SwapScreenBuffer();
        }

        (shown, Next) = (Next, shown);
        shownAt = now;
        anyShown = true;
        return true;
    }

    public void Dispose() => kept.Dispose();
}
