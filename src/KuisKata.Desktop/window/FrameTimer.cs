using Raylib_cs;

namespace KuisKata.Desktop.Window;

/// The loop's own frame clock. Raylib paces and times only the frames it draws
/// (in EndDrawing); frames the presenter leaves out are timed and paced here,
/// on raylib's clock, so every frame lasts 1/60 s and the screens' time runs true.
internal sealed class FrameTimer
{
    private const double Period = 1.0 / GameWindow.FramesPerSecond;

    private double start = -1;

    /// Begins a frame: the real seconds since the last one began (0 for the
    /// first), not capped: the answer log ticker counts whole seconds of it, so
    /// a stalled window must still count the seconds it lost.
    public float Begin()
    {
        var now = Raylib.GetTime();
        var step = start < 0 ? 0 : now - start;
        start = now;
        return (float)step;
    }

    /// Waits out whatever is left of the frame's 1/60 s.
    public void End()
    {
        var left = start + Period - Raylib.GetTime();
        if (left > 0)
        {
            Raylib.WaitTime(left);
        }
    }
}
