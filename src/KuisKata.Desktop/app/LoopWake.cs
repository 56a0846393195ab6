using KuisKata.Host.Native;

namespace KuisKata.Desktop.App;

/// Wakes the main loop from its wait between frames: a signal asking the game
/// to stop, a second start asking for the window, letters rasterised on a
/// worker. On Linux it is an eventfd the loop's wait watches beside the window's
/// X connection (see FrameTimer); elsewhere the loop wakes on its own often
/// enough, and waking it does nothing. Any thread; the handlers only write.
internal static class LoopWake
{
    // Made before any thread can ask: the first use is the start's, on the main thread.
    private static readonly int Fd = OperatingSystem.IsLinux() && Libc.Usable ? Libc.eventfd(0, Libc.EFD_NONBLOCK | Libc.EFD_CLOEXEC) : -1;

    /// The descriptor a wait polls for reading, or -1 when there is none.
    public static int Descriptor => Fd;

    public static unsafe void Wake()
    {
        if (Fd < 0 || !OperatingSystem.IsLinux())
        {
            return;
        }

        // Adds one to the count; a full count (never, in practice) already wakes.
        ulong one = 1;
        _ = Libc.write(Fd, (byte*)&one, sizeof(ulong));
    }

    /// Takes the wakes so far, so the next wait sleeps again. Main thread.
    public static void Take()
    {
        if (Fd < 0 || !OperatingSystem.IsLinux())
        {
            return;
        }

        Span<byte> count = stackalloc byte[sizeof(ulong)];
        _ = Libc.read(Fd, ref count[0], count.Length);
    }
}
