using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using KuisKata.Desktop.Native;

namespace KuisKata.Desktop.Tuning;

/// Puts a part of the window's back buffer on the screen and leaves the back
/// buffer as it was (GLX_MESA_copy_sub_buffer, which Mesa's GLX offers, its
/// software renderers included). The back buffer then always holds the frame on
/// the screen, so the next frame is drawn over it only where it changed, and only
/// that part goes to the screen: no copy of the whole window either way, as a
/// swap and the texture that outlives it take.
///
/// The copy is Mesa's own, which flips the rows by the window's height as it last
/// learnt it (at a swap): a window resized since makes it ask the server for rows
/// outside the image, and Xlib's default answer to that error ends the process.
/// So the caller swaps after a resize, and each copy runs with an error handler
/// of its own that notes a refusal instead; the caller then swaps that frame.
[SupportedOSPlatform("linux")]
internal sealed unsafe class SubBufferCopy
{
    private const string Extension = "GLX_MESA_copy_sub_buffer";

    private readonly nint display;
    private readonly nint drawable;
    private readonly delegate* unmanaged<nint, nint, int, int, int, int, void> copy;

    private SubBufferCopy(nint display, nint drawable, delegate* unmanaged<nint, nint, int, int, int, int, void> copy)
    {
        this.display = display;
        this.drawable = drawable;
        this.copy = copy;
    }

    /// The copy for the window whose GL context is current on this thread, or
    /// null where its GL is not GLX's or has no such copy.
    public static SubBufferCopy? ForCurrentWindow()
    {
        var display = Glx.CurrentDisplay();
        var drawable = display == 0 ? 0 : Glx.CurrentDrawable();
        if (drawable == 0 || !Glx.Offers(display, Extension))
        {
            return null;
        }

        var copy = GlCalls.Find("glXCopySubBufferMESA");
        return copy == 0 ? null : new SubBufferCopy(display, drawable, (delegate* unmanaged<nint, nint, int, int, int, int, void>)copy);
    }

    /// Puts <paramref name="area"/> of a back buffer <paramref name="height"/>
    /// pixels high on the screen, GL's drawing before it flushed first. Returns
    /// false if the server refused it: nothing of it is on the screen then.
    public bool Show(PixelArea area, int height)
    {
        if (area.IsEmpty)
        {
            return true;
        }

        refused = false;
        firstSerial = X11.XNextRequest(display);
        previousHandler = X11.XSetErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, byte*, int>)&Refuse);
        try
        {
            // The copy counts rows from the bottom, as GL does.
            copy(display, drawable, area.X0, height - area.Y1, area.X1 - area.X0, area.Y1 - area.Y0);
            _ = X11.XSync(display, 0);
        }
        finally
        {
            _ = X11.XSetErrorHandler(previousHandler);
        }

        return !refused;
    }

    // The handler's notes, while a copy runs (on the main thread only).
    private static bool refused;
    private static nuint firstSerial;
    private static nint previousHandler;

    /// Notes an error of the copy's own requests; one of a request made before it
    /// goes to the handler that was there, as it would have without the copy.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Refuse(nint display, byte* error)
    {
        if (*(nuint*)(error + X11.ErrorSerialOffset) >= firstSerial)
        {
            refused = true;
            return 0;
        }

        return previousHandler == 0 ? 0 : ((delegate* unmanaged[Cdecl]<nint, byte*, int>)previousHandler)(display, error);
    }
}
