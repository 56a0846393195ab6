using System.Runtime.InteropServices;

namespace KuisKata.Desktop.Native;

/// The GL calls the game makes that raylib does not, found in the platform's GL
/// library, where raylib's GL comes from: glReadPixels on a part of the window's
/// back buffer (raylib's own reads the whole screen into memory it allocates), and
/// whatever else <see cref="Find"/> is asked for.
internal static unsafe class GlCalls
{
    public const int Rgba = 0x1908;
    public const int UnsignedByte = 0x1401;

    private static readonly delegate* unmanaged<int, int, int, int, int, int, void*, void> Read =
        (delegate* unmanaged<int, int, int, int, int, int, void*, void>)Find("glReadPixels");

    /// Whether the call was found.
    public static bool Usable => Read != null;

    /// Rows counted bottom up, as GL does; RGBA, 8 bits each.
    public static void ReadPixels(int x, int y, int width, int height, void* into) => Read(x, y, width, height, Rgba, UnsignedByte, into);

    /// A GL function's address, or 0 where the platform's GL has none.
    public static nint Find(string name)
    {
        // Linux's GL goes through GLVND's libGLX (glXGetProcAddress) or the old libGL;
        // Windows' and macOS's export the GL 1.1 calls themselves.
        if (NativeLibrary.TryLoad("libGLX.so.0", out var glx) && NativeLibrary.TryGetExport(glx, "glXGetProcAddressARB", out var lookUp))
        {
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* text = bytes)
            {
                return ((delegate* unmanaged<byte*, nint>)lookUp)(text);
            }
        }

        foreach (var library in (ReadOnlySpan<string>)["libGL.so.1", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"])
        {
            if (NativeLibrary.TryLoad(library, out var gl) && NativeLibrary.TryGetExport(gl, name, out var call))
            {
                return call;
            }
        }

        return 0;
    }
}
