using System.Runtime.InteropServices;
using Raylib_cs;

namespace KuisKata.Desktop.Native;

/// Raylib's own GL calls that Raylib-cs 7.0.2 binds without their arguments (its
/// rlBlitFramebuffer takes none), found in the raylib library Raylib-cs loaded, on
/// every platform it runs on.
internal static unsafe class RaylibGl
{
    public const int Framebuffer = 0x8D40;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int ColorBufferBit = 0x4000;

    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, void> Blit =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, int, void>)Export("rlBlitFramebuffer");

    private static readonly delegate* unmanaged<uint, uint, void> Bind = (delegate* unmanaged<uint, uint, void>)Export("rlBindFramebuffer");

    /// Whether both calls were found.
    public static bool Usable => Blit != null && Bind != null;

    /// glBlitFramebuffer of the colour from the bound read framebuffer to the bound
    /// draw one, nearest texel: corners (x0, y0) to (x1, y1), not included.
    public static void BlitFramebuffer(int x0, int y0, int x1, int y1, int toX0, int toY0, int toX1, int toY1, int mask) =>
        Blit(x0, y0, x1, y1, toX0, toY0, toX1, toY1, mask);

    public static void BindFramebuffer(uint target, uint framebuffer) => Bind(target, framebuffer);

    private static nint Export(string name) =>
        NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library) && NativeLibrary.TryGetExport(library, name, out var call) ? call : 0;
}
