using System.Runtime.InteropServices;

namespace KuisKata.Desktop.Native;

/// Raylib's own GL calls that Raylib-cs 7.0.2 leaves out or binds without
/// their arguments (its rlBlitFramebuffer takes none), from the same library.
internal static class RaylibGl
{
    public const int Framebuffer = 0x8D40;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int ColorBufferBit = 0x4000;

    /// glBlitFramebuffer from the bound read framebuffer to the bound draw one, nearest texel.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    public static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight,
        int bufferMask);

    [DllImport("raylib", EntryPoint = "rlBindFramebuffer")]
    public static extern void BindFramebuffer(uint target, uint framebuffer);
}
