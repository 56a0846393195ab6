using System.Runtime.InteropServices;

namespace KuisKata.Desktop.Window;

/// Raylib crashes inside InitWindow when its X display cannot be opened, so on
/// X11 systems the display is tried first and a missing one reported plainly.
internal static unsafe class DisplayCheck
{
    /// Why no window can be opened, or null when it looks possible.
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "no window can be opened: DISPLAY is not set";
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return null; // Let raylib try and say what is missing.
        }

        try
        {
            var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var connection = open(0);
            if (connection == 0)
            {
                return $"no window can be opened: the display {display} cannot be reached";
            }

            _ = close(connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
