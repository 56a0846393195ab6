using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using KuisKata.Desktop.Native;

namespace KuisKata.Desktop.Input;

/// The left button's presses and releases as the X server saw them, on a
/// connection of our own: raylib keeps only the last state of a button each
/// time it polls, so a press and release that arrive together (a tool's
/// click, a tap on a touchpad) leave it unchanged. The X input extension's raw
/// events reach any client that asks for them, without taking them from the
/// window's own connection. Linux under X with the input extension only;
/// elsewhere <see cref="TryOpen"/> gives null and raylib's state is all there is.
[SupportedOSPlatform("linux")]
internal sealed unsafe class X11Clicks : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;

    private readonly nint display;
    private readonly int opcode;
    private readonly byte[] xevent = new byte[192];

    private X11Clicks(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// The left button's presses (true) and releases (false) read by the last <see cref="Read"/>, in order.
    public List<bool> Buttons { get; } = [];

    public static X11Clicks? TryOpen()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !NativeLibrary.TryLoad(X11.Library, out _) || !NativeLibrary.TryLoad(X11.InputLibrary, out _))
        {
            return null;
        }

        var display = X11.XOpenDisplay(0);
        if (display == 0)
        {
            return null;
        }

        // 2.1 or later: raw events also come while another client holds a grab,
        // as the window holds one from a press until its release.
        int major = 2, minor = 2;
        int opcode, firstEvent, firstError;
        fixed (byte* name = "XInputExtension\0"u8)
        {
            if (X11.XQueryExtension(display, name, &opcode, &firstEvent, &firstError) == 0 || X11.XIQueryVersion(display, &major, &minor) != 0)
            {
                _ = X11.XCloseDisplay(display);
                return null;
            }
        }


        var bits = stackalloc byte[4];
        bits[XIRawButtonPress / 8] |= 1 << (XIRawButtonPress % 8);
        bits[XIRawButtonRelease / 8] |= 1 << (XIRawButtonRelease % 8);
        var mask = new X11.XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
        _ = X11.XISelectEvents(display, X11.XDefaultRootWindow(display), &mask, 1);
        _ = X11.XFlush(display);
        return new X11Clicks(display, opcode);
    }

    /// Reads every raw button event that has come since the last read.
    public void Read()
    {
        Buttons.Clear();
        fixed (byte* e = xevent)
        {
            var cookie = (X11.XGenericEventCookie*)e;
            while (X11.XPending(display) > 0)
            {
                _ = X11.XNextEvent(display, e);
                if (cookie->Type != GenericEvent || cookie->Extension != opcode || X11.XGetEventData(display, cookie) == 0)
                {
                    continue;
                }

                var raw = (X11.XIRawEvent*)cookie->Data;
                if (raw->Detail == 1 && cookie->EvType is XIRawButtonPress or XIRawButtonRelease)
                {
                    Buttons.Add(cookie->EvType == XIRawButtonPress);
                }

                X11.XFreeEventData(display, cookie);
            }
        }
    }

    public void Dispose() => _ = X11.XCloseDisplay(display);
}
