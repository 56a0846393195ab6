using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace KuisKata.Desktop.App;

/// glibc gives each thread that allocates its own heap ("arena") and keeps what
/// each one touched; the start's workers (fonts, the icon, the store, the sound
/// device) would each leave one behind, about a megabyte of peak memory between
/// them, for allocations that are small and few. From here on new threads share
/// the heaps that exist.
[SupportedOSPlatform("linux")]
internal static partial class MallocArenas
{
    private const int ArenaMax = -8;
    private const int TrimThreshold = -1;

    public static void Share()
    {
        try
        {
            _ = mallopt(ArenaMax, 1);
        }
        catch (EntryPointNotFoundException)
        {
            // Not glibc: its allocator has no arenas to limit.
        }
    }

    /// Lets the heap keep up to <paramref name="bytes"/> freed at its top instead
    /// of handing it back to the system at once, for memory that is freed and
    /// wanted again soon after (glibc's own default is 128 KiB).
    public static void KeepFreed(int bytes)
    {
        try
        {
            _ = mallopt(TrimThreshold, bytes);
        }
        catch (EntryPointNotFoundException)
        {
            // Not glibc.
        }
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int param, int value);
}
