using KuisKata.Desktop.Audio;
using KuisKata.Desktop.Draw;
using KuisKata.Desktop.Input;
using KuisKata.Desktop.Tuning;
using KuisKata.Host;
using KuisKata.Host.Ads;
using KuisKata.Host.Settings;
using KuisKata.Host.Stats;
using KuisKata.Host.Store;
using KuisKata.Platform;
using KuisKata.Screen;

namespace KuisKata.Desktop.App;

/// The game apart from its window: the store, the screens with the first one
/// built and started, and the sounds (whose device opens after the first frame).
/// Opening a window is most of start-up, so these are made on a worker thread
/// meanwhile; the main thread waits for them (which hands them over) before the
/// first frame and owns them from then on.
internal sealed class GameWorld : IDisposable
{
    private readonly Task<SettingsFile> reading;
    private readonly Task<Pieces> making;
    private readonly ILog log;
    private int finished;

    private GameWorld(Task<SettingsFile> reading, Task<Pieces> making, ILog log)
    {
        this.reading = reading;
        this.making = making;
        this.log = log;
    }

    /// The player's settings, read on a worker of their own: the window, which
    /// they place, asks for them once it is open and hidden.
    public SettingsFile Settings => reading.GetAwaiter().GetResult();

    public FramePipeline Pipeline => Made.Pipeline;

    public SoundBank Sounds => Made.Sounds;

    /// The first frame's font sizes, rasterised meanwhile; null without the embedded typeface.
    public FontsAhead? Fonts => Made.Fonts;

    private Pieces Made => making.GetAwaiter().GetResult();

    public static GameWorld Prepare(DesktopOptions options, string folder, ILog log, PlayerNotices notices)
    {
        var reading = Task.Run(() => SettingsFile.Open(folder, log));
        return new(reading, Task.Run(() => Make(options, folder, log, notices, reading)), log);
    }

    public void Dispose() => Finish(Timeout.InfiniteTimeSpan);

    /// Waits for the workers if they are still busy, then lets go of the sounds and
    /// puts everything the store and the settings hold on disk, waiting for the disk at most
    /// <paramref name="patience"/>. Null when all is saved, else what was not and why.
    /// Only the first call does anything.
    public string? Finish(TimeSpan patience)
    {
        if (Interlocked.Exchange(ref finished, 1) == 1)
        {
            return null;
        }

        try
        {
            if (!making.Wait(patience))
            {
                return $"the progress file did not open within {patience.TotalSeconds:0.#} s";
            }
        }
        catch (AggregateException e)
        {
            // Made nothing to let go of; said here in case the window failed first and no one asked.
            log.Line($"the game could not be prepared: {e.InnerException?.GetType().Name}: {e.InnerException?.Message}");
            if (reading.IsCompletedSuccessfully)
            {
                reading.Result.Close(patience);
            }

            return null;
        }

        making.Result.Sounds.Dispose();
        var lost = making.Result.Store.Close(patience);
        // As with the settings, a record that could not be saved is told in the log.
        making.Result.Record.Close(patience);
        // Settings that could not be saved are told in the log; what the player must hear of is progress.
        reading.Result.Close(patience);
        return lost;
    }

    private static Pieces Make(DesktopOptions options, string folder, ILog log, PlayerNotices notices, Task<SettingsFile> reading)
    {
        var store = PrefsFile.Open(folder, log, notices.Tell);
        // The file calls a save makes are bound now, while the window opens, not when the first answer is right.
        PrefsFile.Warm();
        SoundBank? sounds = null;
        StatsFile? record = null;
        try
        {
            record = StatsFile.Open(folder, log);
            sounds = new SoundBank(log);
            var network = new NetworkReachability(options.Ads.Offline);
            var ads = new SimulatedAdNetwork(options.Ads, network, TimeProvider.System);
            var services = new HostServices(store, log, network, ads) { Notices = notices, Settings = reading.Result, Archive = store, Record = record, Clipboard = new RaylibClipboard() };
            var pipeline = new FramePipeline(services, Screens.All(), options.Scene);
            return new Pieces(store, record, pipeline, sounds, FirstFrameAhead.Prepare(pipeline, reading.Result));
        }
        catch
        {
            // What was made is let go of here: the failure reaches the main thread instead.
            sounds?.Dispose();
            record?.Dispose();
            store.Dispose();
            throw;
        }
    }

    private sealed record Pieces(PrefsFile Store, StatsFile Record, FramePipeline Pipeline, SoundBank Sounds, FontsAhead? Fonts);
}
