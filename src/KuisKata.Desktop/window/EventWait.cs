using System.Runtime.Versioning;
using KuisKata.Desktop.App;
using KuisKata.Desktop.Native;
using KuisKata.Host.Native;

namespace KuisKata.Desktop.Window;

/// What ended a wait between frames.
internal enum Woken
{
    /// The time was up.
    Time,

    /// The window's X connection has events to read, or Xlib holds some read already.
    Events,

    /// <see cref="LoopWake"/> was called: a signal, a second start, letters ready.
    Wake,
}

/// Sleeps between frames until the window's X connection has something to say,
/// the loop is woken, or the time is up: poll(2) on GLFW's own connection (the one
/// the GL context was made on) and on <see cref="LoopWake"/>'s eventfd, so input
/// reaches a frame the moment it arrives and an idle window costs next to nothing.
[SupportedOSPlatform("linux")]
internal sealed unsafe class EventWait
{
    private readonly nint display;
    private readonly int connection;

    private EventWait(nint display)
    {
        this.display = display;
        connection = X11.XConnectionNumber(display);
    }

    /// The wait for the window whose GL context is current on this thread, or null
    /// where it has no X connection (GL not through GLX: Wayland's EGL) or libc will not do.
    public static EventWait? ForCurrentWindow()
    {
        if (!Libc.Usable || LoopWake.Descriptor < 0)
        {
            return null;
        }

        var display = Glx.CurrentDisplay();
        return display == 0 ? null : new EventWait(display);
    }

    /// Whether Xlib holds events it has read from the connection already.
    public bool Queued => X11.XEventsQueued(display, X11.QueuedAlready) > 0;

    /// Waits at most <paramref name="seconds"/>.
    public Woken Until(double seconds)
    {
        // Events Xlib has read into its queue already (while the frame was drawn,
        // with a reply it waited for) wake no poll: the socket has given them up.
        if (Queued)
        {
            return Woken.Events;
        }

        // What GLFW asked of the server this frame (a cursor, a title) goes out before the sleep.
        _ = X11.XFlush(display);
        var fds = stackalloc Libc.PollFd[2];
        fds[0] = new Libc.PollFd { Fd = connection, Events = Libc.POLLIN };
        fds[1] = new Libc.PollFd { Fd = LoopWake.Descriptor, Events = Libc.POLLIN };
        // Rounded up: a wait that ends just before the boundary would only wait again.
        var got = Libc.poll(fds, 2, (int)Math.Ceiling(seconds * 1000));
        return got <= 0 ? Woken.Time
            : fds[1].Returned != 0 ? Woken.Wake
            : Woken.Events;
    }
}
