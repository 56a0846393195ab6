using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace KuisKata.Desktop.Native;

/// The GLX calls the game makes itself, on the GL context raylib's window draws
/// with (current on the main thread): which X connection and window it draws on,
/// and which extensions its GLX offers. Found through the one GL lookup,
/// <see cref="GlCalls.Find"/>.
[SupportedOSPlatform("linux")]
internal static unsafe class Glx
{
    /// The X connection of the GL context current on this thread (GLFW's, for
    /// raylib's window), or 0 when there is none or GL is not GLX's.
    public static nint CurrentDisplay() => Call<nint>("glXGetCurrentDisplay");

    /// The X drawable the current context draws on, or 0.
    public static nint CurrentDrawable() => Call<nint>("glXGetCurrentDrawable");

    /// Whether the GLX of <paramref name="display"/>'s default screen offers <paramref name="extension"/>.
    public static bool Offers(nint display, string extension)
    {
        if (!TryFind("glXQueryExtensionsString", out var query))
        {
            return false;
        }

        var names = Marshal.PtrToStringAnsi(((delegate* unmanaged<nint, int, nint>)query)(display, X11.XDefaultScreen(display)));
        return names is not null && names.Split(' ').Contains(extension, StringComparer.Ordinal);
    }

    private static T Call<T>(string name)
        where T : unmanaged => TryFind(name, out var call) ? ((delegate* unmanaged<T>)call)() : default;

    private static bool TryFind(string name, out nint call) => (call = GlCalls.Find(name)) != 0;
}
