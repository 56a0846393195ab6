using System.Diagnostics;

namespace KuisKata.Desktop.App;

/// The steps of a start, in order, up to the first frame on the screen.
internal enum StartupStage
{
    /// The runtime has started and reached the program's first line.
    Main,

    /// The window is open, hidden; the next two steps run meanwhile on a worker.
    Opened,

    /// The command line is read.
    Options,

    /// The data folder is locked and the log open.
    Folder,

    /// The window is placed and shown, once both the steps before are done.
    Window,

    /// The store and the screens, made meanwhile, are handed over.
    World,

    /// The typeface is loaded.
    Fonts,

    /// The first frame is run and listed, not yet drawn.
    Frame,
}

/// When each step of this start was reached, on the monotonic clock, for the
/// figures the bench reads (the hidden --report-figures). Marking costs one clock
/// read, so it is done on every start.
internal static class StartupStages
{
    private static readonly long[] Reached = new long[(int)StartupStage.Frame + 1];

    public static void Mark(StartupStage stage)
    {
        if (Reached[(int)stage] == 0)
        {
            Reached[(int)stage] = Stopwatch.GetTimestamp();
        }
    }

    public static long At(StartupStage stage) => Reached[(int)stage];
}
