using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;

using KuisKata.Desktop.Native;

namespace KuisKata.Desktop.Window;

/// When the X server goes away (it ended, the session was closed) Xlib calls
/// its I/O error handler and then exits the process at once. The handler set
/// here runs the game's way out first, which saves and never returns.
[SupportedOSPlatform("linux")]
internal static unsafe class DisplayLoss
{
    private static volatile Action? lost;

    /// <paramref name="wayOut"/> runs on the thread that made the X call and must end the process.
    public static void Watch(Action wayOut)
    {
        lost = wayOut;
        try
        {
            _ = X11.XSetIOErrorHandler(&Handler);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib (another windowing system): nothing exits behind the game's back there.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Handler(nint display)
    {
        try
        {
            lost?.Invoke();
        }
        catch (Exception)
        {
            // Nothing may unwind into Xlib; it exits once this returns.
        }

        return 0;
    }
}
