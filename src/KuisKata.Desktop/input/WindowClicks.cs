using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using KuisKata.Desktop.Native;

namespace KuisKata.Desktop.Input;

/// The left button's presses and releases on the game's own window, looked at
/// on the window's own X connection just before each poll hands them to raylib.
/// Raylib keeps only the last state of a button each poll, so a press and its
/// release that arrive together (a tool's click, a tap on a touchpad) would
/// leave it unchanged. The events are only looked at where they wait in the
/// connection's queue, never taken: the window gets every one as before, and
/// nothing but the window's own events is seen. Linux under X only; elsewhere
/// <see cref="TryOpen"/> gives null and raylib's state is all there is.
[SupportedOSPlatform("linux")]
internal sealed unsafe class WindowClicks
{
    private const int ButtonPress = 4;
    private const int ButtonRelease = 5;

    // Where XButtonEvent keeps its button on a 64-bit machine: after type, serial,
    // send_event, display, window, root, subwindow, time, x, y, x_root, y_root, state.
    private const int ButtonOffset = 84;

    private readonly nint display;

    private WindowClicks(nint display) => this.display = display;

    /// The left button's presses (true) and releases (false) the last <see cref="Look"/> found, in order.
    public List<bool> Buttons { get; } = new(Seen.Capacity);

    /// Opens on the connection of the window whose GL context is current on this
    /// thread (GLFW draws through GLX on the connection it opened the window on).
    public static WindowClicks? TryOpen()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !NativeLibrary.TryLoad(X11.Library, out _))
        {
            return null;
        }

        var display = X11.CurrentGlxDisplay();
        return display == 0 ? null : new WindowClicks(display);
    }

    /// Notes the left button's presses and releases that the next poll will bring.
    public void Look()
    {
        Buttons.Clear();
        var seen = default(Seen);
        var unused = stackalloc byte[X11.EventSize];
        // The note never takes an event, so this reads what has come and walks
        // the whole queue without removing anything.
        _ = X11.XCheckIfEvent(display, unused, &Note, (nint)(&seen));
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
        public fixed byte Downs[Capacity];
    }
}
