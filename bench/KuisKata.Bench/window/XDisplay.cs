using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace KuisKata.Bench.Window;

/// A connection of the bench's own to the display the programs run on: keys
/// pressed and released through XTest as a keyboard would, the pointer moved,
/// and a rectangle of a window read back as it is on the screen.
[SupportedOSPlatform("linux")]
internal sealed unsafe class XDisplay : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";
    private const int ZPixmap = 2;
    private static readonly nuint AllPlanes = nuint.MaxValue;

    private readonly nint display;

    private XDisplay(nint display) => this.display = display;

    /// Why keys cannot be sent here, or null when they can.
    public static string? Missing =>
        !NativeLibrary.TryLoad(Xtst, out var xtst) ? "no libXtst" : Loaded(xtst);

    /// The display named by DISPLAY.
    public static XDisplay Open()
    {
        // A window that vanishes while it is read must not end the bench:
        // Xlib's own handler exits the process on any error.
        _ = XSetErrorHandler(&IgnoreError);
        var display = XOpenDisplay(null);
        return display != 0 ? new XDisplay(display) : throw new InvalidOperationException("cannot open the display");
    }

    /// Presses or releases the key that makes <paramref name="keysym"/>, and
    /// returns once the server has it.
    public void Key(uint keysym, bool down)
    {
        var code = XKeysymToKeycode(display, keysym);
        if (code == 0)
        {
            throw new InvalidOperationException($"no key makes keysym {keysym:x}");
        }

        _ = XTestFakeKeyEvent(display, code, down ? 1 : 0, 0);
        _ = XSync(display, 0);
    }

    /// Puts the pointer at a point of the window, so that it hovers over nothing
    /// the measuring watches and a window manager keeps the focus where it is.
    public void PointerTo(nuint window, int x, int y)
    {
        _ = XWarpPointer(display, 0, window, 0, 0, 0, 0, x, y);
        _ = XSync(display, 0);
    }

    public (int Width, int Height) Size(nuint window)
    {
        nuint root;
        int x, y;
        uint width, height, border, depth;
        return XGetGeometry(display, window, &root, &x, &y, &width, &height, &border, &depth) != 0
            ? ((int)width, (int)height)
            : throw new InvalidOperationException($"no window {window}");
    }

    /// The pixels of a rectangle of <paramref name="window"/>, read into one image
    /// again and again: through shared memory where the server offers it.
    public WindowPixels Watch(nuint window, int x, int y, int width, int height)
    {
        if (SharedImage.Make(this, display, window, width, height) is { } shared)
        {
            return new WindowPixels(() => shared.Read(window, x, y), shared.Image, shared);
        }

        var image = XGetImage(display, window, x, y, (uint)width, (uint)height, AllPlanes, ZPixmap);
        return image is not null
            ? new WindowPixels(() => XGetSubImage(display, window, x, y, (uint)width, (uint)height, AllPlanes, ZPixmap, image, 0, 0) is not null,
                image, null)
            : throw new InvalidOperationException($"cannot read window {window}");
    }

    /// X errors seen so far, on any connection of the bench's.
    public int Errors => Volatile.Read(ref errors);

    /// Waits for the server to have done all asked of it, and returns <see cref="Errors"/> then.
    public int Synced()
    {
        _ = XSync(display, 0);
        return Errors;
    }

    public void Dispose() => _ = XCloseDisplay(display);

    private static string? Loaded(nint xtst)
    {
        NativeLibrary.Free(xtst);
        return null;
    }

    private static int errors;

    [UnmanagedCallersOnly]
    private static int IgnoreError(nint display, nint error)
    {
        Interlocked.Increment(ref errors);
        return 0;
    }

    // The head of Xlib's XImage, as far as the bench reads it.
    [StructLayout(LayoutKind.Sequential)]
    internal struct XImage
    {
        public int Width;
        public int Height;
        public int XOffset;
        public int Format;
        public byte* Data;
        public int ByteOrder;
        public int BitmapUnit;
        public int BitmapBitOrder;
        public int BitmapPad;
        public int Depth;
        public int BytesPerLine;
        public int BitsPerPixel;
    }

    [DllImport(X11)]
    private static extern nint XOpenDisplay(byte* name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(nint display);

    [DllImport(X11)]
    private static extern nint XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);

    [DllImport(X11)]
    private static extern int XSync(nint display, int discard);

    [DllImport(X11)]
    private static extern uint XKeysymToKeycode(nint display, nuint keysym);

    [DllImport(X11)]
    private static extern int XWarpPointer(nint display, nuint source, nuint destination, int sourceX, int sourceY, uint sourceWidth,
        uint sourceHeight, int x, int y);

    [DllImport(X11)]
    private static extern int XGetGeometry(nint display, nuint drawable, nuint* root, int* x, int* y, uint* width, uint* height,
        uint* border, uint* depth);

    [DllImport(X11)]
    private static extern XImage* XGetImage(nint display, nuint drawable, int x, int y, uint width, uint height, nuint planes, int format);

    [DllImport(X11)]
    private static extern XImage* XGetSubImage(nint display, nuint drawable, int x, int y, uint width, uint height, nuint planes, int format,
        XImage* into, int intoX, int intoY);

    [DllImport(X11)]
    internal static extern int XDestroyImage(XImage* image);

    [DllImport(Xtst)]
    private static extern int XTestFakeKeyEvent(nint display, uint keycode, int isPress, nuint delay);
}

/// A rectangle of a window on the screen: read it, then ask how wide a band of
/// columns changed since the reading kept as the reference.
[SupportedOSPlatform("linux")]
internal sealed unsafe class WindowPixels : IDisposable
{
    private readonly Func<bool> read;
    private readonly XDisplay.XImage* image;
    private readonly SharedImage? shared;
    private readonly byte[] reference;

    internal WindowPixels(Func<bool> read, XDisplay.XImage* image, SharedImage? shared)
    {
        this.read = read;
        this.image = image;
        this.shared = shared;
        reference = new byte[image->BytesPerLine * image->Height];
    }

    /// Whether the pixels come through shared memory rather than the socket.
    public bool Shared => shared is not null;

    /// Reads the rectangle and keeps it as what later readings are held against.
    public void KeepAsReference()
    {
        Read();
        new ReadOnlySpan<byte>(image->Data, reference.Length).CopyTo(reference);
    }

    /// Reads the rectangle and returns how many columns lie between the leftmost
    /// and the rightmost pixel that differs from the reference (0: none differs).
    public int ChangedColumns()
    {
        Read();
        var bytesPerPixel = image->BitsPerPixel / 8;
        var now = new ReadOnlySpan<byte>(image->Data, reference.Length);
        int left = int.MaxValue, right = -1;
        for (var row = 0; row < image->Height; row++)
        {
            var line = now.Slice(row * image->BytesPerLine, image->Width * bytesPerPixel);
            var kept = reference.AsSpan(row * image->BytesPerLine, line.Length);
            var first = line.CommonPrefixLength(kept);
            if (first == line.Length)
            {
                continue;
            }

            left = Math.Min(left, first / bytesPerPixel);
            var last = line.Length - 1;
            while (line[last] == kept[last])
            {
                last--;
            }

            right = Math.Max(right, last / bytesPerPixel);
        }

        return right < 0 ? 0 : right - left + 1;
    }

    public void Dispose()
    {
        if (shared is not null)
        {
            shared.Dispose();
        }
        else
        {
            _ = XDisplay.XDestroyImage(image);
        }
    }

    private void Read()
    {
        if (!read())
        {
            throw new InvalidOperationException("the window could not be read: it closed or left the screen");
        }
    }
}
