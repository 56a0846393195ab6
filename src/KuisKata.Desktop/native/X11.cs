using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace KuisKata.Desktop.Native;

/// The calls into Xlib the game makes itself, on the connection GLFW opened the
/// window on: to look at (never take) the events waiting there, and to hear the
/// connection break.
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

    [DllImport(Library)]
    public static extern nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);

    /// A GLX function from the library the window's context was made with where
    /// it is loaded (GLVND's libGLX), else from libGL.
    public static nint? GlxFunction(string name) =>
        (NativeLibrary.TryLoad("libGLX.so.0", out var glx) && NativeLibrary.TryGetExport(glx, name, out var function))
        || (NativeLibrary.TryLoad("libGL.so.1", out var gl) && NativeLibrary.TryGetExport(gl, name, out function))
            ? function
            : null;
}
