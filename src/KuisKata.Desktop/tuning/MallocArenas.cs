using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace KuisKata.Desktop.Tuning;

/// Buys about 1 MiB of peak memory (one heap for every thread) and 2 to 3 ms of
/// the first frame under a software renderer (freed memory kept, see
/// <see cref="FrameSlices"/>). Would go with glibc's defaults if the peak-memory
/// goal held without it.
///
/// glibc gives each thread that allocates its own heap ("arena") and keeps what
/// each one touched; the start's workers (fonts, the icon, the store, the sound
/// device) would each leave one behind for allocations that are small and few.
/// And glibc hands memory freed at a heap's top back to the system at once (past
/// 128 KiB), so the renderer's next slice of a frame would have the kernel map and
/// zero the same pages afresh. Both are the whole process's settings: set once,
/// before the game's own threads start.
[SupportedOSPlatform("linux")]
internal static partial class MallocArenas
{
    private const int ArenaMax = -8;
    private const int TrimThreshold = -1;

    /// Two of <see cref="FrameSlices"/>' slices.
    private const int KeptBytes = 4 << 20;

    public static void Set()
    {
        try
        {
            _ = mallopt(ArenaMax, 1);
            _ = mallopt(TrimThreshold, KeptBytes);
        }
        catch (EntryPointNotFoundException)
        {
            // Not glibc: its allocator has neither setting.
        }
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int param, int value);
}
