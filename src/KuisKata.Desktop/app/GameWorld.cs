using KuisKata.Desktop.Audio;
using KuisKata.Host;
using KuisKata.Host.Ads;
using KuisKata.Host.Layouts;
using KuisKata.Host.Settings;
using KuisKata.Host.Store;
using KuisKata.Platform;

namespace KuisKata.Desktop.App;

/// The game apart from its window: the store, the screens with the first one
/// built and started, and the sounds synthesised and loaded. Opening a window
/// is most of start-up, so these are made on a worker thread meanwhile; the
/// main thread waits for them (which hands them over) before the first frame
/// and owns them from then on.
internal sealed class GameWorld : IDisposable
{
    private readonly Task<Pieces> making;
    private readonly ILog log;

    private GameWorld(Task<Pieces> making, ILog log)
    {
        this.making = making;
        this.log = log;
    }

    public SceneRunner Runner => Made.Runner;

    public SoundBank Sounds => Made.Sounds;

    private Pieces Made => making.GetAwaiter().GetResult();

    public static GameWorld Prepare(DesktopOptions options, string folder, ILog log, SettingsFile settings) =>
        new(Task.Run(() => Make(options, folder, log, settings)), log);

    /// Waits for the worker if it is still busy, then lets go of the sounds and
    /// puts everything the store holds on disk.
    public void Dispose()
    {
        try
        {
            making.Wait();
        }
        catch (AggregateException e)
        {
            // Made nothing to let go of; said here in case the window failed first and no one asked.
            log.Line($"the game could not be prepared: {e.InnerException}");
            return;
        }

        making.Result.Sounds.Dispose();
        making.Result.Store.Flush();
        making.Result.Store.Dispose();
    }

    private static Pieces Make(DesktopOptions options, string folder, ILog log, SettingsFile settings)
    {
        var store = PrefsFile.Open(folder, log);
        SoundBank? sounds = null;
        try
        {
            sounds = new SoundBank(log);
            var network = new NetworkReachability(options.Ads.Offline);
            var ads = new SimulatedAdNetwork(options.Ads, network, TimeProvider.System);
            var services = new HostServices(store, log, network, ads) { Settings = settings, Archive = store };
            var runner = new SceneRunner(services, Screens.All(), options.Scene);
            return new Pieces(store, runner, sounds);
        }
        catch
        {
            // What was made is let go of here: the failure reaches the main thread instead.
            sounds?.Dispose();
            store.Dispose();
            throw;
        }
    }

    private sealed record Pieces(PrefsFile Store, SceneRunner Runner, SoundBank Sounds);
}
