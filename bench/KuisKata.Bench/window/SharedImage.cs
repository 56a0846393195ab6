using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace KuisKata.Bench.Window;

/// An image the X server copies a window's pixels into through shared memory
/// (MIT-SHM): a read of the answer field then takes some tens of microseconds of
/// the server's time instead of a quarter of a millisecond through the socket,
/// which would hold up the very frames being watched. Only where the server
/// shares memory with the bench (a local display); elsewhere the socket is used.
[SupportedOSPlatform("linux")]
internal sealed unsafe class SharedImage : IDisposable
{
    private const string Xext = "libXext.so.6";
    private const int ZPixmap = 2;
    private const int PrivateKey = 0;
    private const int Create = 0x200;
    private const int OwnerOnly = 0x180;
    private const int Remove = 0;

    private readonly nint display;
    private readonly Segment* segment;

    private SharedImage(nint display, Segment* segment, XDisplay.XImage* image)
    {
        this.display = display;
        this.segment = segment;
        Image = image;
    }

    public XDisplay.XImage* Image { get; }

    /// A shared image of <paramref name="width"/> by <paramref name="height"/> pixels of the window, or null where there can be none.
    public static SharedImage? Make(XDisplay owner, nint display, nuint window, int width, int height)
    {
        if (!NativeLibrary.TryLoad(Xext, out var xext))
        {
            return null;
        }

        NativeLibrary.Free(xext);
        WindowAttributes attributes;
        if (XShmQueryExtension(display) == 0 || XGetWindowAttributes(display, window, &attributes) == 0)
        {
            return null;
        }

        var segment = (Segment*)NativeMemory.AllocZeroed((nuint)sizeof(Segment));
        var image = XShmCreateImage(display, attributes.Visual, (uint)attributes.Depth, ZPixmap, null, segment, (uint)width, (uint)height);
        if (image is null)
        {
            NativeMemory.Free(segment);
            return null;
        }

        segment->Id = shmget(PrivateKey, (nuint)(image->BytesPerLine * image->Height), Create | OwnerOnly);
        segment->Address = segment->Id < 0 ? (byte*)-1 : shmat(segment->Id, null, 0);
        if (segment->Address == (byte*)-1)
        {
            _ = XDisplay.XDestroyImage(image);
            NativeMemory.Free(segment);
            return null;
        }

        image->Data = segment->Address;
        var errors = owner.Errors;
        var attached = XShmAttach(display, segment) != 0 && owner.Synced() == errors;
        // Gone once both ends let go of it, even if the bench is killed.
        _ = shmctl(segment->Id, Remove, null);
        var shared = new SharedImage(display, segment, image) { attached = attached };
        if (!attached)
        {
            shared.Dispose();
            return null;
        }

        return shared;
    }

    private bool attached;

    /// Fills the image from the window's rectangle at (<paramref name="x"/>, <paramref name="y"/>); false when the window could not be read.
    public bool Read(nuint window, int x, int y) => XShmGetImage(display, window, Image, x, y, nuint.MaxValue) != 0;

    public void Dispose()
    {
        if (attached)
        {
            _ = XShmDetach(display, segment);
            attached = false;
        }

        // The shared image's own destroy frees the image alone, not the memory it points to.
        _ = XDisplay.XDestroyImage(Image);
        _ = shmdt(segment->Address);
        NativeMemory.Free(segment);
    }

    // Xlib's XShmSegmentInfo.
    [StructLayout(LayoutKind.Sequential)]
    private struct Segment
    {
        public nuint Seg;
        public int Id;
        public byte* Address;
        public int ReadOnly;
    }

    // The head of Xlib's XWindowAttributes, padded to its whole size.
    [StructLayout(LayoutKind.Sequential, Size = 136)]
    private struct WindowAttributes
    {
        public int X;
        public int Y;
        public int Width;
        public int Height;
        public int BorderWidth;
        public int Depth;
        public nint Visual;
    }

    [DllImport("libX11.so.6")]
    private static extern int XGetWindowAttributes(nint display, nuint window, WindowAttributes* attributes);

    [DllImport(Xext)]
    private static extern int XShmQueryExtension(nint display);

    [DllImport(Xext)]
    private static extern XDisplay.XImage* XShmCreateImage(nint display, nint visual, uint depth, int format, byte* data, Segment* segment,
        uint width, uint height);

    [DllImport(Xext)]
    private static extern int XShmAttach(nint display, Segment* segment);

    [DllImport(Xext)]
    private static extern int XShmDetach(nint display, Segment* segment);

    [DllImport(Xext)]
    private static extern int XShmGetImage(nint display, nuint drawable, XDisplay.XImage* image, int x, int y, nuint planes);

    [DllImport("libc")]
    private static extern int shmget(int key, nuint size, int flags);

    [DllImport("libc")]
    private static extern byte* shmat(int id, void* address, int flags);

    [DllImport("libc")]
    private static extern int shmdt(void* address);

    [DllImport("libc")]
    private static extern int shmctl(int id, int command, void* buffer);
}
