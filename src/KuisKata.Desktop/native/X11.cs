using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace KuisKata.Desktop.Native;

/// The calls into Xlib the game makes itself, on the connection GLFW opened the
/// window on (found through the GL context): to look at (never take) the events
/// waiting there, to wait for them, and to hear the connection break.
[SupportedOSPlatform("linux")]
internal static unsafe class X11
{
    public const string Library = "libX11.so.6";

    /// An XEvent's size: a union padded to 24 longs.
    public const int EventSize = 192;

    /// Walks the queue, reading what has come first, and takes the first event
    /// <paramref name="predicate"/> accepts; none if it accepts none.
    [DllImport(Library)]
    public static extern int XCheckIfEvent(nint display, byte* e, delegate* unmanaged[Cdecl]<nint, byte*, nint, int> predicate, nint arg);

    /// XEventsQueued's mode that reads nothing: only what Xlib has queued already.
    public const int QueuedAlready = 0;

    [DllImport(Library)]
    public static extern int XConnectionNumber(nint display);

    [DllImport(Library)]
    public static extern int XFlush(nint display);

    [DllImport(Library)]
    public static extern int XEventsQueued(nint display, int mode);

    /// Sends what is buffered and waits until the server has handled it; any error
    /// it made reaches the error handler before this returns.
    [DllImport(Library)]
    public static extern int XSync(nint display, int discard);

    /// Returns the handler it replaces, for putting it back.
    [DllImport(Library)]
    public static extern nint XSetErrorHandler(nint handler);

    [DllImport(Library)]
    public static extern int XDefaultScreen(nint display);

    /// The serial number the next request on the connection will carry.
    [DllImport(Library)]
    public static extern nuint XNextRequest(nint display);

    /// Where an XErrorEvent holds the serial number of the request that failed.
    public const int ErrorSerialOffset = 24;

    [DllImport(Library)]
    public static extern nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);
}
