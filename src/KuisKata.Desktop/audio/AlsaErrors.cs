using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace KuisKata.Desktop.Audio;

/// On Linux the sound library's ALSA backend prints its own errors straight to
/// stderr (some 40 lines on a machine without a sound card), bypassing raylib's
/// log. ALSA lets a program replace that printer: ours drops them, and the one
/// line that matters (no audio device) reaches player.log through raylib.
[SupportedOSPlatform("linux")]
internal static unsafe class AlsaErrors
{
    public static void Silence()
    {
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)
            || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            // No ALSA: nothing to print, or another backend that keeps quiet.
            return;
        }

        // The library stays loaded: the sound backend opens the same one and uses the handler.
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&Drop);
    }

    // ALSA's handler is variadic; the fixed arguments come first in the same
    // registers, so a handler that reads none of the rest may leave them out.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
