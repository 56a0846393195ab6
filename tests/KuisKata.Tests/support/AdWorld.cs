using KuisKata.Host;
using KuisKata.Host.Ads;
using KuisKata.Platform;
using KuisKata.Screen;

namespace KuisKata.Tests.Support;

/// A simulated ad network on a manual clock, and the games opened on it.
internal sealed class AdWorld
{
    public AdWorld(AdNetworkSettings? settings = null, INetwork? network = null)
    {
        Network = network ?? new FixedNetwork(reachable: true);
        Ads = new RecordingAds(new SimulatedAdNetwork(settings ?? Instant, Network, Clock));
    }

    /// Loads and videos that take no time.
    public static AdNetworkSettings Instant => new() { LoadTime = TimeSpan.Zero, VideoLength = TimeSpan.Zero };

    public ManualTimeProvider Clock { get; } = new();
    public INetwork Network { get; }
    public RecordingAds Ads { get; }

    /// A game on the given screen, with every level before <paramref name="level"/> solved.
    public GameScreen Open(int level = 1, string firstScene = Screens.Game, MemoryLog? log = null, IPlayRecord? record = null)
    {
        var store = new MemoryStore();
        store.SetInt(StoredLevel.Key, level);
        return new GameScreen(store, firstScene, log, Network, Ads, record: record);
    }

    /// Watches one hint video to its end as a player does: presses the hint
    /// button, and if no video was ready, waits for the one it started loading
    /// and presses again; then sits through the video and closes it.
    public void WatchHintVideo(GameScreen game)
    {
        game.Press(game.Hint);
        if (!game.Overlay.Any(o => o.Name == "testAd"))
        {
            Assert.Equal("Sedang Memuat Iklan", game.NotificationMessage.Text);
            game.Press(game.NotificationClose);
            Clock.Advance(Ads.Settings.LoadTime);
            game.Press(game.Hint);
        }

        Clock.Advance(Ads.Settings.VideoLength);
        game.Host.Frames(1);
        game.Press(game.OnOverlay<Button>("testAd.close"));
    }
}
