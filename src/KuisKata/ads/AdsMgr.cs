using KuisKata.Platform;

namespace KuisKata.Ads;

/// Starts the ad SDK when its screen opens and puts the banner up.
public sealed class AdsMgr(ComponentContext context) : Component(context), IStartup
{
    private IBannerView bannerView;

    void IStartup.Start()
    {
        // The game shows ads whatever the SDK reports; a banner that cannot
        // load simply never appears.
        Host.Ads.Initialize(_ => { });
        RequestBanner();
    }

    private void RequestBanner()
    {
        bannerView = Host.Ads.CreateBannerView(AdUnitIds.bannerAdUnitId, AdSize.Banner, AdPosition.Top);
        bannerView.LoadAd(new AdRequest());
    }
}
