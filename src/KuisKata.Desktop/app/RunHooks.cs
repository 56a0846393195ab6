using KuisKata.Host.Draw;
using KuisKata.Host.Input;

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

/// What a program that runs the game in its real window for the tests or the
/// bench adds to a run: input of its own in each frame, and word of each step
/// of the start and each frame as it ends. The game's own program adds none.
internal interface IRunHooks
{
    /// While true, the pointer is the hooks' and the real mouse is ignored.
    bool DrivesPointer { get; }

    /// A step of the start was reached (on the thread that reached it).
    void Reached(StartupStage stage);

    /// Adds to the frame's input, once the window's own is in.
    void Fill(int frame, InputSnapshot input, Letterbox box);

    /// The frame has ended, drawn or left as it was; <paramref name="started"/> is
    /// the monotonic clock's ticks when it read its input.
    void FrameEnded(int frame, bool drawn, long started);
}
