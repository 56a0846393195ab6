using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace KuisKata.Tests.Desktop;

/// A rectangle of a window's pixels as the X server has them now: what the
/// player sees, not what the game saves. Read with XGetImage on a connection of
/// the test's own; a 24-bit TrueColor screen, 32 bits a pixel.
[SupportedOSPlatform("linux")]
internal sealed unsafe class WindowPixels
{
    private const string X11 = "libX11.so.6";
    private const int ZPixmap = 2;

    private readonly uint[] pixels;

    private WindowPixels(uint[] pixels) => this.pixels = pixels;

    public static WindowPixels Read(string display, string window, int x, int y, int width, int height)
    {
        var name = Marshal.StringToHGlobalAnsi(display);
        var connection = XOpenDisplay(name);
        Marshal.FreeHGlobal(name);
        Assert.True(connection != 0, $"could not open display {display}");
        try
        {
            var image = XGetImage(connection, nuint.Parse(window, System.Globalization.CultureInfo.InvariantCulture), x, y, (uint)width, (uint)height, ~0ul, ZPixmap);
            Assert.True(image != null, "XGetImage gave nothing");
            var data = *(byte**)(image + 16);
            int stride = *(int*)(image + 44), bits = *(int*)(image + 48);
            Assert.Equal(32, bits);
            var read = new uint[width * height];
            for (var row = 0; row < height; row++)
            {
                new ReadOnlySpan<uint>(data + row * stride, width).CopyTo(read.AsSpan(row * width));
            }

            _ = XFree(data);
            _ = XFree(image);
            return new WindowPixels(read);
        }
        finally
        {
            _ = XCloseDisplay(connection);
        }
    }

    /// How many pixels differ from the other reading's, of the same rectangle.
    public int Differing(WindowPixels other)
    {
        var count = 0;
        for (var i = 0; i < pixels.Length; i++)
        {
            count += (pixels[i] & 0xFFFFFF) == (other.pixels[i] & 0xFFFFFF) ? 0 : 1;
        }

        return count;
    }

    [DllImport(X11)]
    private static extern nint XOpenDisplay(nint name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(nint display);

    [DllImport(X11)]
    private static extern byte* XGetImage(nint display, nuint drawable, int x, int y, uint width, uint height, ulong planes, int format);

    [DllImport(X11)]
    private static extern int XFree(void* data);
}
