using KuisKata.Desktop.Instance;
using KuisKata.Host.Log;

namespace KuisKata.Desktop.App;

/// What a start has made by the time the game can run: the options, the log, the
/// world being made, the way out, and what hears from outside (the signal
/// handlers and the channel a second start knocks on). The folder's lock is
/// held until disposed, after the way out has saved.
internal sealed class GameStart(DesktopOptions options, string folder, FileLog log, GameWorld world, WayOut exit,
    StopRequest stop, InstanceLock instance, IDisposable signals, InstanceChannel? channel) : IDisposable
{
    private int listening = 1;

    public DesktopOptions Options => options;

    public string Folder => folder;

    public FileLog Log => log;

    public GameWorld World => world;

    public WayOut Exit => exit;

    public StopRequest Stop => stop;

    public InstanceChannel? Channel => channel;

    /// Signals and second starts are no longer heard (a signal now ends the process as usual).
    public void StopListening()
    {
        if (Interlocked.Exchange(ref listening, 0) == 1)
        {
            if (OperatingSystem.IsLinux())
            {
                channel?.Dispose();
            }

            signals.Dispose();
        }
    }

    public void Dispose()
    {
        StopListening();
        instance.Dispose();
    }
}
