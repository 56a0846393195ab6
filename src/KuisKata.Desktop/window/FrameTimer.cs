using Raylib_cs;

namespace KuisKata.Desktop.Window;

/// The loop's own frame clock: every frame, drawn or left out, is timed and
/// paced here on raylib's clock, so every frame lasts 1/60 s and the screens'
/// time runs true. The wait is spent polling the window's events about once a
/// millisecond, so input arrives whole however little of it a poll can hold.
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

    /// Polls between frames this often.
    public const double PollPeriod = 0.001;

    /// Waits out whatever is left of the frame's 1/60 s, calling <paramref name="poll"/> all along.
    public void End(Action poll)
    {
        for (var left = start + Period - Raylib.GetTime(); left > 0; left = start + Period - Raylib.GetTime())
        {
            Raylib.WaitTime(Math.Min(left, PollPeriod));
            poll();
        }
    }
}
