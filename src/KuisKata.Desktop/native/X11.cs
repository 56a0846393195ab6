using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace KuisKata.Desktop.Native;

/// The calls into Xlib and its input extension the game makes itself, on
/// connections of its own (raylib's window has its own inside GLFW), and the few
/// it makes on that one, found through the GL context, to wait for its events.
[SupportedOSPlatform("linux")]
internal static unsafe class X11
{
    public const string Library = "libX11.so.6";
    public const string InputLibrary = "libXi.so.6";

    [StructLayout(LayoutKind.Sequential)]
    internal struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    internal struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    // The leading fields of XIRawEvent.
    [StructLayout(LayoutKind.Sequential)]
    internal struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [DllImport(Library)]
    public static extern nint XOpenDisplay(nint name);

    [DllImport(Library)]
    public static extern int XCloseDisplay(nint display);

    [DllImport(Library)]
    public static extern int XQueryExtension(nint display, byte* name, int* opcode, int* firstEvent, int* firstError);

    [DllImport(Library)]
    public static extern nuint XDefaultRootWindow(nint display);

    [DllImport(Library)]
    public static extern int XFlush(nint display);

    [DllImport(Library)]
    public static extern int XPending(nint display);

    [DllImport(Library)]
    public static extern int XNextEvent(nint display, byte* e);

    [DllImport(Library)]
    public static extern int XGetEventData(nint display, XGenericEventCookie* cookie);

    [DllImport(Library)]
    public static extern void XFreeEventData(nint display, XGenericEventCookie* cookie);

    [DllImport(InputLibrary)]
    public static extern int XIQueryVersion(nint display, int* major, int* minor);

    [DllImport(InputLibrary)]
    public static extern int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);

    /// XEventsQueued's mode that reads nothing: only what Xlib has queued already.
    public const int QueuedAlready = 0;

    [DllImport(Library)]
    public static extern int XConnectionNumber(nint display);

    [DllImport(Library)]
    public static extern int XEventsQueued(nint display, int mode);

    /// The X connection of the GL context current on this thread (GLFW's, for
    /// raylib's window), or 0 when there is none or GL is not GLX's.
    public static nint CurrentGlxDisplay()
    {
        foreach (var library in (ReadOnlySpan<string>)["libGLX.so.0", "libGL.so.1"])
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glXGetCurrentDisplay", out var call))
            {
                return ((delegate* unmanaged<nint>)call)();
            }
        }

        return 0;
    }

    [DllImport(Library)]
    public static extern nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);
}
