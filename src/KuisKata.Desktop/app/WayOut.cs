using KuisKata.Desktop.Window;
using KuisKata.Host.Log;

namespace KuisKata.Desktop.App;

/// The one way out, taken once, from the end of the run or from the display's
/// loss: saves with a deadline, says what could not be saved, closes the log.
internal sealed class WayOut(GameWorld world, FileLog log)
{
    private readonly Lock gate = new();
    private int? status;
    private volatile bool begun;

    /// Whether a thread has started on the way out: it ends the process in a bounded time from here.
    public bool Begun => begun;

    public int Leave(int wanted, string? reason = null)
    {
        begun = true;
        lock (gate)
        {
            if (status is { } done)
            {
                return done;
            }

            if (reason is not null)
            {
                DesktopApp.Tell(log, $"{reason}; saving and leaving");
            }

            var unsaved = world.Finish(DesktopApp.ExitPatience);
            if (unsaved is not null)
            {
                DesktopApp.Tell(log, $"progress lost at exit: {unsaved}");
                wanted = wanted == DesktopApp.Crashed ? DesktopApp.Crashed : DesktopApp.NotSaved;
            }

            RaylibLog.Detach();
            log.Line(wanted == DesktopApp.Crashed ? CrashReport.EndLine : "stopped");
            log.Close(DesktopApp.ExitPatience);
            status = wanted;
            return wanted;
        }
    }
}
