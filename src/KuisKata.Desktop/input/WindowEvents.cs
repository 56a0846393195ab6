using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using KuisKata.Desktop.Native;

namespace KuisKata.Desktop.Input;

/// What raylib does not keep of the game's own window's events, looked at on the
/// window's own X connection just before each poll hands them to raylib. The left
/// button's presses and releases: raylib keeps only the last state of a button
/// each poll, so a press and its release that arrive together (a tool's click, a
/// tap on a touchpad) would leave it unchanged. And the window's exposures: a
/// part of it uncovered on a desktop that keeps no copy of it must be drawn again. The events are only looked at where they wait in the
/// connection's queue, never taken: the window gets every one as before, and
/// nothing but the window's own events is seen. Linux under X only; elsewhere
/// <see cref="TryOpen"/> gives null and raylib's state is all there is.
[SupportedOSPlatform("linux")]
internal sealed unsafe class WindowEvents
{
    private const int ButtonPress = 4;
    private const int ButtonRelease = 5;
    private const int Expose = 12;

    // Where XButtonEvent keeps its button on a 64-bit machine: after type, serial,
    // send_event, display, window, root, subwindow, time, x, y, x_root, y_root, state.
    private const int ButtonOffset = 84;

    private readonly nint display;

    private WindowEvents(nint display) => this.display = display;

    /// The left button's presses (true) and releases (false) the last <see cref="Look"/> found, in order.
    public List<bool> Buttons { get; } = new(Seen.Capacity);

    /// Whether the last <see cref="Look"/> found a part of the window uncovered.
    public bool Exposed { get; private set; }

    /// Opens on the connection of the window whose GL context is current on this
    /// thread (GLFW draws through GLX on the connection it opened the window on).
    public static WindowEvents? TryOpen()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !NativeLibrary.TryLoad(X11.Library, out _))
        {
            return null;
        }

        var display = Glx.CurrentDisplay();
        return display == 0 ? null : new WindowEvents(display);
    }

    /// Notes the left button's presses and releases, and any exposure, that the next poll will bring.
    public void Look()
    {
        Buttons.Clear();
        var seen = default(Seen);
        var unused = stackalloc byte[X11.EventSize];
        // The note never takes an event, so this reads what has come and walks
        // the whole queue without removing anything.
        _ = X11.XCheckIfEvent(display, unused, &Note, (nint)(&seen));
        Exposed = seen.Exposed;
        for (var i = 0; i < seen.Count; i++)
        {
            Buttons.Add(seen.Downs[i] != 0);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Note(nint display, byte* e, nint arg)
    {
        var type = *(int*)e;
        var seen = (Seen*)arg;
        seen->Exposed |= type == Expose;
        if (type is ButtonPress or ButtonRelease && *(uint*)(e + ButtonOffset) == 1 && seen->Count < Seen.Capacity)
        {
            seen->Downs[seen->Count++] = type == ButtonPress ? (byte)1 : (byte)0;
        }

        // Left where it is, for the window.
        return 0;
    }

    private struct Seen
    {
        public const int Capacity = 32;

        public int Count;
        public bool Exposed;
        public fixed byte Downs[Capacity];
    }
}
