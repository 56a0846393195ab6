using KuisKata.Host;
using KuisKata.Host.Ads;
using KuisKata.Platform;
using KuisKata.Screen;

namespace KuisKata.Testing;

/// The game with no window: the same screens and loop, stepped by hand with a
/// fixed clock. Tests and benches drive it as a player would. Unless told
/// otherwise its ads load and play instantly on a clock that only moves when told.
public sealed class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public HeadlessHost(IKeyValueStore store, string firstScene = Screens.Menu, ILog? log = null, INetwork? network = null,
        IAds? ads = null)
        : this(store, firstScene, log, network, ads, static () => new MainThreadQueue())
    {
    }

    /// A host whose screens hand work to the main thread through
    /// <paramref name="newMainThread"/>'s hand-offs.
    internal HeadlessHost(IKeyValueStore store, string firstScene, ILog? log, INetwork? network, IAds? ads,
        Func<IScreenMainThread> newMainThread)
    {
        Log = log ?? new MemoryLog();
        network ??= new FixedNetwork(reachable: true);
        Services = new HostServices(store, Log, network, ads ?? InstantAds(network));
        Runner = new SceneRunner(Services, Screens.All(), firstScene, newMainThread);
    }

    /// Loads and videos take no time, on a clock that moves only when told to:
    /// what a headless run needs to be instant and repeatable.
    public static SimulatedAdNetwork InstantAds(INetwork network) =>
        new(new AdNetworkSettings { LoadTime = TimeSpan.Zero, VideoLength = TimeSpan.Zero }, network, new ManualTimeProvider());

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
