using KuisKata.Host;
using KuisKata.Host.Ads;
using KuisKata.Platform;

namespace KuisKata.Testing;

/// A simulated ad network that remembers what the game asked of it, for tests
/// that look at the ads; the network itself forgets them.
public sealed class RecordingAds(SimulatedAdNetwork network) : IAds, IHostedAdNetwork
{
    private readonly Lock gate = new();
    private readonly List<SimulatedBannerView> banners = [];
    private readonly List<SimulatedRewardedAd> rewardedAds = [];
    private int initializeCount;

    public SimulatedAdNetwork Network { get; } = network;

    public AdNetworkSettings Settings => Network.Settings;

    public int InitializeCount => Volatile.Read(ref initializeCount);

    /// Every banner view asked for, oldest first.
    public IReadOnlyList<SimulatedBannerView> Banners
    {
        get
        {
            lock (gate)
            {
                return [.. banners];
            }
        }
    }

    /// Every rewarded ad asked for, oldest first.
    public IReadOnlyList<SimulatedRewardedAd> RewardedAds
    {
        get
        {
            lock (gate)
            {
                return [.. rewardedAds];
            }
        }
    }

    public void Initialize(Action<InitializationStatus> onComplete)
    {
        Interlocked.Increment(ref initializeCount);
        Network.Initialize(onComplete);
    }

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = (SimulatedBannerView)Network.CreateBannerView(adUnitId, size, position);
        lock (gate)
        {
            banners.Add(banner);
        }

        return banner;
    }

    public IRewardedAd CreateRewardedAd(string adUnitId)
    {
        var ad = (SimulatedRewardedAd)Network.CreateRewardedAd(adUnitId);
        lock (gate)
        {
            rewardedAds.Add(ad);
        }

        return ad;
    }

    public void Attach(OverlayLayer overlay) => Network.Attach(overlay);

    public void Tick() => Network.Tick();
}
