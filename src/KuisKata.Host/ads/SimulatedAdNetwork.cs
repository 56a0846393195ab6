using KuisKata.Platform;

namespace KuisKata.Host.Ads;

/// The ad network of a desktop, where no real one exists, used by the window
/// and the tests alike. Loads take <see cref="AdNetworkSettings.LoadTime"/> and
/// complete on a timer thread; they fill only when the network is reachable, the
/// settings are not offline and fill is <see cref="AdFill.Always"/>. A rewarded
/// video is a full-screen test ad on the overlay whose progress follows
/// <see cref="Time"/>, not the frames, and whose reward is raised on a timer
/// thread once <see cref="AdNetworkSettings.VideoLength"/> has passed.
public sealed class SimulatedAdNetwork : IAds, IHostedAdNetwork
{
    private readonly INetwork network;
    private readonly Lock gate = new();
    // It keeps no list of the ads it made: a game screen asks for new ones each
    // time it opens, and a list would grow with every opening.
    private readonly HashSet<SdkJob> jobs = [];
    private SimulatedBannerView? bannerDue;
    private int bannersMade;

    // Main thread only.
    private readonly List<SimulatedRewardedAd> onScreen = [];
    private OverlayLayer? overlay;
    private SimulatedBannerView? bannerShown;

    public SimulatedAdNetwork(AdNetworkSettings settings, INetwork network, TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(network);
        ArgumentNullException.ThrowIfNull(time);
        Settings = settings;
        this.network = network;
        Time = time;
    }

    /// The reward every video of this network pays.
    public static Reward TestReward { get; } = new("reward", 1);

    public AdNetworkSettings Settings { get; }

    public TimeProvider Time { get; }

    /// Whether a load finishing now finds an ad.
    internal bool CanFill => !Settings.Offline && Settings.Fill == AdFill.Always && network.IsReachable;

    internal OverlayLayer Overlay =>
        overlay ?? throw new InvalidOperationException("the ad network has not been attached to a host");

    public void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        OnSdkThread(TimeSpan.Zero, () => onComplete(new InitializationStatus(Ready: !Settings.Offline && network.IsReachable)));
    }

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position) =>
        new SimulatedBannerView(this, adUnitId, size, position, Interlocked.Increment(ref bannersMade));

    public IRewardedAd CreateRewardedAd(string adUnitId) => new SimulatedRewardedAd(this, adUnitId);

    public void Attach(OverlayLayer overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        if (this.overlay is not null)
        {
            throw new InvalidOperationException("the ad network already draws on another host's overlay");
        }

        this.overlay = overlay;
    }

    public void Tick()
    {
        if (overlay is null)
        {
            return;
        }

        for (var i = onScreen.Count - 1; i >= 0; i--)
        {
            onScreen[i].Tick();
        }

        SimulatedBannerView? due;
        lock (gate)
        {
            due = bannerDue;
        }

        // Banners share the top slot: the newest loaded one holds it, and the
        // one it covers leaves the overlay, so reopening screens piles nothing up.
        if (due != bannerShown)
        {
            bannerShown?.TakeOff(overlay);
            due?.PutOn(overlay);
            bannerShown = due;
        }
    }

    internal void BannerLoaded(SimulatedBannerView banner)
    {
        lock (gate)
        {
            if (bannerDue is null || banner.Order > bannerDue.Order)
            {
                bannerDue = banner;
            }
        }
    }

    internal void PutOnScreen(SimulatedRewardedAd ad) => onScreen.Add(ad);

    internal void TakeOffScreen(SimulatedRewardedAd ad) => onScreen.Remove(ad);

    /// Runs <paramref name="work"/> on a timer thread once <paramref name="delay"/> has passed.
    internal void OnSdkThread(TimeSpan delay, Action work)
    {
        var job = new SdkJob(this, work);
        lock (gate)
        {
            jobs.Add(job);
        }

        // The job holds its timer until it has fired: a timer nothing refers to
        // may be collected before it fires. A timer may fire before CreateTimer
        // returns, so whichever side comes second disposes it.
        var timer = Time.CreateTimer(static state => ((SdkJob)state!).Run(), job, delay, Timeout.InfiniteTimeSpan);
        lock (gate)
        {
            if (jobs.Contains(job))
            {
                job.Timer = timer;
                return;
            }
        }

        timer.Dispose();
    }

    private sealed class SdkJob(SimulatedAdNetwork owner, Action work)
    {
        public ITimer? Timer { get; set; }

        public void Run()
        {
            try
            {
                work();
            }
            finally
            {
                ITimer? timer;
                lock (owner.gate)
                {
                    owner.jobs.Remove(this);
                    timer = Timer;
                }

                timer?.Dispose();
            }
        }
    }
}
