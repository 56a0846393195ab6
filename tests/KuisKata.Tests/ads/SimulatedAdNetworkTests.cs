/*
 * Exercises the simulated ad network through its whole life: loading, filling, playing a rewarded
 * video, paying, and being let go. Time comes from a hand-moved clock, so each test first advances
 * the clock and then runs a tick or a frame, after which the outcome is checked. The load test
 * drives the network directly with its own overlay, while the video tests open a whole game, press
 * its hint button and follow the result to the word on screen. The last test drops its references
 * and asks the garbage collector what is still held.
 */
using System.Runtime.CompilerServices;
using KuisKata.Host;
using KuisKata.Host.Ads;
using KuisKata.Platform;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Ads;

public class SimulatedAdNetworkTests
{
    /// <summary>
    /// Only the first row fills. The others each change one condition from it, so a failing row
    /// points at the condition that was ignored.
    /// </summary>
    public static TheoryData<bool, bool, AdFill, bool> Fills => new()
    {
        // machine reachable, offline setting, fill, a load fills
        { true, false, AdFill.Always, true },
        { false, false, AdFill.Always, false },
        { true, true, AdFill.Always, false },
        { true, false, AdFill.Never, false },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void ALoadTakesTheLoadTimeAndFillsOnlyOnlineWithAdsToGive(bool reachable, bool offline, AdFill fill, bool fills)
    {
        var clock = new ManualTimeProvider();
        var settings = new AdNetworkSettings { LoadTime = TimeSpan.FromSeconds(2), Fill = fill, Offline = offline };
        var ads = new SimulatedAdNetwork(settings, new FixedNetwork(reachable), clock);
        var overlay = new OverlayLayer();
        ads.Attach(overlay);
        var rewarded = ads.CreateRewardedAd("unit");
        var banner = ads.CreateBannerView("unit", AdSize.Banner, AdPosition.Top);

        rewarded.LoadAd(new AdRequest());
        banner.LoadAd(new AdRequest());
        // With a load time of 2 s, 1.9 s must leave both ads unloaded, even in the row that will
        // fill. The further 0.1 s lands exactly on 2 s, so a load is due at its time and not just
        // after it.
        clock.Advance(TimeSpan.FromSeconds(1.9));
        ads.Tick();
        Assert.False(rewarded.IsLoaded());
        Assert.Empty(overlay.Objects);

        clock.Advance(TimeSpan.FromSeconds(0.1));
        ads.Tick();
        Assert.Equal(fills, rewarded.IsLoaded());
        // The banner is judged by its panel on the overlay, as the rewarded ad is by IsLoaded.
        Assert.Equal(fills, overlay.Objects.OfType<Panel>().Any(p => p.Style == PanelStyle.Banner));

        // A load that found nothing is final and silent; the ad never turns up later.
        clock.Advance(TimeSpan.FromMinutes(10));
        ads.Tick();
        Assert.Equal(fills, rewarded.IsLoaded());
        // IsLoaded is false both while loading and after an empty load; the state proves that the
        // load ended with no fill.
        Assert.Equal(fills ? SimulatedAdState.Loaded : SimulatedAdState.NoFill, ((SimulatedRewardedAd)rewarded).State);
    }

    [Fact]
    public void AVideoPlaysOnAModalOverlayByTheClockAndPaysOnceOnAnSdkThread()
    {
        var world = new AdWorld(new AdNetworkSettings { LoadTime = TimeSpan.Zero, VideoLength = TimeSpan.FromSeconds(5) });
        var game = world.Open();
        var mainThread = Environment.CurrentManagedThreadId;
        var ad = Assert.Single(world.Ads.RewardedAds);
        Assert.Equal(GivenAdUnits.Hint, ad.AdUnitId);
        var rewardThreads = new List<int>();
        ad.OnUserEarnedReward += (sender, reward) =>
        {
            Assert.Same(ad, sender);
            // The handler runs on a thread other than the test's, and a List is not made for
            // concurrent writes.
            lock (rewardThreads)
            {
                rewardThreads.Add(Environment.CurrentManagedThreadId);
            }
        };

        game.Press(game.Hint);
        // Showing the ad uses it up at once, before the video has ended.
        Assert.False(ad.IsLoaded());
        var panel = game.OnOverlay<Panel>("testAd");
        Assert.True(panel.Modal);
        Assert.Equal(PanelStyle.Overlay, panel.Style);
        Assert.Equal(new Rect(0, 0, DesignSpace.Width, DesignSpace.Height), panel.Bounds);
        Assert.Equal("Iklan Uji", game.OnOverlay<Label>("testAd.title").Text);
        Assert.Contains("TEST AD", game.OnOverlay<Label>("testAd.caption").Text, StringComparison.Ordinal);
        var bar = game.OnOverlay<ProgressBar>("testAd.progress");
        var close = game.OnOverlay<Button>("testAd.close");
        Assert.Equal(Shortcut.Cancel, close.Shortcut);

        // Frames alone move nothing: a stalled window neither stretches nor skips the video.
        world.Clock.Advance(TimeSpan.FromSeconds(2));
        game.Host.Frames(600);
        // 2 s of a 5 s video is 0.4, however many frames were drawn meanwhile.
        Assert.Equal(0.4f, bar.Value, 3);
        Assert.False(close.Press());
        Assert.True(game.OnOverlay<Button>("testAd.skip").IsShownInHierarchy);
        Assert.Empty(rewardThreads);
        Assert.Equal("C _ _ _ K", game.Word.Text);

        // 2 s + 3 s reaches the full 5 s, and a single frame is then enough to end the video, pay
        // and reveal a letter.
        world.Clock.Advance(TimeSpan.FromSeconds(3));
        game.Host.Frames(1);
        Assert.Equal(1f, bar.Value);
        Assert.False(game.OnOverlay<Button>("testAd.skip").IsShownInHierarchy);
        Assert.NotEqual(mainThread, Assert.Single(rewardThreads));
        Assert.Equal("C E _ _ K", game.Word.Text);

        game.Press(close);
        Assert.DoesNotContain(game.Overlay, o => o.Name.StartsWith("testAd", StringComparison.Ordinal));
        // A shown ad is used up: showing it again puts nothing up and pays nothing.
        ad.Show();
        // 10 s is longer than the video, so a second showing would have had time to pay.
        world.Clock.Advance(TimeSpan.FromSeconds(10));
        game.Host.Frames(1);
        Assert.DoesNotContain(game.Overlay, o => o.Name == "testAd");
        Assert.Single(rewardThreads);
        Assert.Equal("C E _ _ K", game.Word.Text);
    }

    [Fact]
    public void SkippingTheVideoClosesItAndEarnsNothing()
    {
        var world = new AdWorld(new AdNetworkSettings { LoadTime = TimeSpan.Zero, VideoLength = TimeSpan.FromSeconds(5) });
        var game = world.Open();
        var ad = Assert.Single(world.Ads.RewardedAds);
        var rewards = 0;
        ad.OnUserEarnedReward += (_, _) => rewards++;

        game.Press(game.Hint);
        // At 4 s of 5 the video is nearly over, yet skipping must still earn nothing.
        world.Clock.Advance(TimeSpan.FromSeconds(4));
        game.Host.Frames(1);
        var skip = game.OnOverlay<Button>("testAd.skip");
        Assert.Equal(Shortcut.Cancel, skip.Shortcut);
        game.Press(skip);

        Assert.DoesNotContain(game.Overlay, o => o.Name.StartsWith("testAd", StringComparison.Ordinal));
        // This passes the moment the video would have ended, so a skipped video still running
        // unseen would pay here.
        world.Clock.Advance(TimeSpan.FromSeconds(10));
        game.Host.Frames(3);
        Assert.False(ad.IsLoaded());
        Assert.Equal(0, rewards);
        Assert.Equal("C _ _ _ K", game.Word.Text);
    }

    [Fact]
    public void TheNetworkForgetsTheAdsItMadeOnceTheGameLetsGoOfThem()
    {
        var ads = new SimulatedAdNetwork(new AdNetworkSettings { LoadTime = TimeSpan.Zero }, new FixedNetwork(true), new ManualTimeProvider());
        ads.Attach(new OverlayLayer());

        var made = AskForAdsAndLetGo(ads);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Objects with finalizers outlive the first collection; once those have run, this one can
        // free them.
        GC.Collect();

        // The newest loaded banner is the one the overlay shows; everything older is gone.
        Assert.All(made, ad => Assert.False(ad.IsAlive));
    }

    /// <summary>
    /// Inlined into the test, the locals here could stay reachable during the collections and keep
    /// the ads alive.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference[] AskForAdsAndLetGo(SimulatedAdNetwork ads)
    {
        var made = new List<WeakReference>();
        for (var i = 0; i < 3; i++)
        {
            var rewarded = ads.CreateRewardedAd("unit");
            rewarded.LoadAd(new AdRequest());
            var banner = ads.CreateBannerView("unit", AdSize.Banner, AdPosition.Top);
            banner.LoadAd(new AdRequest());
            made.Add(new WeakReference(rewarded));
            made.Add(new WeakReference(banner));
        }

        // This banner is left out of the returned references: it takes the overlay from the third
        // tracked one, which would otherwise still be held there.
        ads.CreateBannerView("unit", AdSize.Banner, AdPosition.Top).LoadAd(new AdRequest());
        return [.. made];
    }
}
