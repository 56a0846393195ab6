using KuisKata.Host.Ads;
using KuisKata.Host.Layouts;
using KuisKata.Host.Settings;
using KuisKata.Platform;

namespace KuisKata.Host;

/// The game with no window: the same screens and loop, stepped by hand with a
/// fixed clock. Tests and benches drive it as a player would. Unless told
/// otherwise its ads load and play instantly on a clock that only moves when told.
public sealed class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public HeadlessHost(IKeyValueStore store, string firstScene = Screens.Menu, ILog? log = null, INetwork? network = null,
        IAds? ads = null, ISettings? settings = null)
        : this(store, firstScene, log, network, ads, static () => new MainThreadQueue(), settings)
    {
    }

    /// A host whose screens hand work to the main thread through
    /// <paramref name="newMainThread"/>'s hand-offs.
    internal HeadlessHost(IKeyValueStore store, string firstScene, ILog? log, INetwork? network, IAds? ads,
        Func<IScreenMainThread> newMainThread, ISettings? settings = null)
    {
        Log = log ?? new MemoryLog();
        network ??= new FixedNetwork(reachable: true);
        Services = new HostServices(store, Log, network, ads ?? SimulatedAdNetwork.Instant(network))
        {
            Settings = settings ?? new UnsavedSettings(),
            // A progress file on disk can keep a copy of itself; a store in memory cannot.
            Archive = store as IProgressArchive ?? NoArchive.Instance,
        };
        Runner = new SceneRunner(Services, Screens.All(), firstScene, newMainThread);
    }

    public HostServices Services { get; }
    public ILog Log { get; }
    public SceneRunner Runner { get; }
    public Scene Scene => Runner.Current;

    public void Frames(int count = 1, float deltaSeconds = FrameSeconds)
    {
        for (var i = 0; i < count; i++)
        {
            Runner.Frame(deltaSeconds);
        }
    }
}
