using KuisKata.Desktop.App;
using Raylib_cs;

namespace KuisKata.Desktop.Window;

/// How the loop paces a frame: shown and focused, a frame every 1/60 s with the
/// window's events polled as they come (where the wait can watch the window's X
/// connection, else about once a millisecond), so input arrives whole however
/// little of it a poll can hold; without focus, the same frames; minimised or
/// hidden, nothing is drawn and the loop wakes only often enough to hear a second
/// start, a signal or the display going away, or at once when it is woken.
internal enum FramePace
{
    Focused,
    Unfocused,
    Hidden,
}

/// The loop's own frame clock: every frame, drawn or left out, is timed and
/// paced here on raylib's clock, so the screens' time runs true.
internal sealed class FrameTimer
{
    private const double Period = 1.0 / GameWindow.FramesPerSecond;

    /// A frame of a minimised or hidden window.
    public const double HiddenPeriod = 0.1;

    /// Polls between frames this often, shown and focused.
    public const double PollPeriod = 0.001;

    private double start = -1;
    private bool lookedForEvents;
    private object? events;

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

    /// Waits out whatever is left of the frame, calling <paramref name="poll"/> along
    /// the way. Under X a key, a click, a resize or a close (<paramref name="arrived"/>
    /// says whether the polls brought one) ends the wait at once, and so does
    /// <see cref="LoopWake"/>: the next frame begins with it.
    public void End(Action poll, Func<bool> arrived, FramePace pace = FramePace.Focused)
    {
        if (OperatingSystem.IsLinux() && Events() is { } wait)
        {
            Await(wait, poll, arrived, pace == FramePace.Hidden ? HiddenPeriod : Period);
            return;
        }

        if (pace != FramePace.Focused)
        {
            // One long sleep: raylib's own wait spins through the last part of each wait.
            var left = start + (pace == FramePace.Hidden ? HiddenPeriod : Period) - Raylib.GetTime();
            if (left > 0)
            {
                Thread.Sleep(TimeSpan.FromSeconds(left));
            }

            poll();
            return;
        }

        for (var left = start + Period - Raylib.GetTime(); left > 0; left = start + Period - Raylib.GetTime())
        {
            if (OperatingSystem.IsWindows())
            {
                // Windows sleeps in whole milliseconds, and raylib's wait turns one
                // under a millisecond into Sleep(0) and a spin: a whole one each poll
                // instead, the frame ending when under half of one is left.
                if (left < PollPeriod / 2)
                {
                    break;
                }

                Thread.Sleep(1);
            }
            else
            {
                Raylib.WaitTime(Math.Min(left, PollPeriod));
            }

            poll();
        }
    }

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private EventWait? Events()
    {
        if (!lookedForEvents)
        {
            // Main thread, with the window's context current.
            lookedForEvents = true;
            events = EventWait.ForCurrentWindow();
        }

        return events as EventWait;
    }

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private void Await(EventWait wait, Action poll, Func<bool> arrived, double period)
    {
        if (arrived())
        {
            // Brought by the poll that ended the frame's drawing: answered now.
            return;
        }

        for (var left = start + period - Raylib.GetTime(); left > 0; left = start + period - Raylib.GetTime())
        {
            var woken = wait.Until(left);
            if (woken == Woken.Time)
            {
                break;
            }

            if (woken == Woken.Wake)
            {
                LoopWake.Take();
                poll();
                return;
            }

            poll();
            if (arrived())
            {
                return;
            }

            // Events that bring nothing to act on (the pointer moving, the focus
            // changing) wait on; should some stay queued after the poll that read
            // them, the wait sleeps a millisecond between polls rather than spin.
            if (wait.Queued)
            {
                Thread.Sleep(1);
            }
        }

        poll();
    }
}
