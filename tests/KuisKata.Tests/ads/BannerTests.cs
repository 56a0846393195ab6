/*
 * Checks when screens ask a simulated ad network for a banner and when that banner reaches the
 * overlay. Each test opens a screen in its own AdWorld, then reads the recorded requests. The
 * loading test also advances the clock by hand and runs a frame before each look at the overlay.
 */
using KuisKata.Host.Ads;
using KuisKata.Platform;
using KuisKata.Screen;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Ads;

public class BannerTests
{
    [Theory]
    [InlineData(Screens.Menu, 1)]
    [InlineData(Screens.Game, 1)]
    [InlineData(Screens.Diagnostics, 0)]
    public void AScreenWithAdsStartsTheSdkAndAsksForAStandardTopBanner(string screen, int banners)
    {
        var world = new AdWorld();
        world.Open(firstScene: screen);

        Assert.Equal(banners, world.Ads.InitializeCount);
        var asked = world.Ads.Banners;
        Assert.Equal(banners, asked.Count);
        // With no banners, as on the diagnostics screen, this passes without checking anything;
        // the count above covers that case.
        Assert.All(asked, banner =>
        {
            Assert.Equal(GivenAdUnits.Banner, banner.AdUnitId);
            Assert.Equal(new AdSize(320, 50), banner.Size);
            Assert.Equal(AdPosition.Top, banner.Position);
            Assert.NotEqual(SimulatedAdState.Created, banner.State);
        });
    }

    [Fact]
    public void TheBannerShowsOnceLoadedAndReopeningAScreenAsksForASecondOne()
    {
        var world = new AdWorld(new AdNetworkSettings { LoadTime = TimeSpan.FromSeconds(1) });
        var game = world.Open(firstScene: Screens.Menu);

        // 0.9 s falls short of the 1 s load time; the 0.1 s added below completes it.
        world.Clock.Advance(TimeSpan.FromSeconds(0.9));
        game.Host.Frames(1);
        Assert.Empty(BannersOn(game));

        world.Clock.Advance(TimeSpan.FromSeconds(0.1));
        game.Host.Frames(1);
        var panel = Assert.Single(BannersOn(game));
        Assert.True(panel.IsShownInHierarchy);
        // Centred in the free strip at the top of the 450-unit-wide design space.
        Assert.Equal(new Rect(65, 0, 320, 50), panel.Bounds);
        var label = Assert.Single(game.Overlay.OfType<Label>(), l => l.Parent == panel);
        Assert.Contains("TEST BANNER", label.Text, StringComparison.Ordinal);

        game.Press(game.Scene.Get<Button>("play"));
        // Both counts are totals: one from the menu, one from the game screen.
        Assert.Equal(2, world.Ads.InitializeCount);
        Assert.Equal(2, world.Ads.Banners.Count);
        // The first banner stays up until the second has loaded and takes its place.
        Assert.Same(panel, Assert.Single(BannersOn(game)));
        // The clock has stood still since the press, so the second banner needs its own full
        // second.
        world.Clock.Advance(TimeSpan.FromSeconds(1));
        game.Host.Frames(1);
        Assert.NotSame(panel, Assert.Single(BannersOn(game)));
        Assert.DoesNotContain(label, game.Overlay);
    }

    private static IEnumerable<Panel> BannersOn(GameScreen game) =>
        game.Overlay.OfType<Panel>().Where(p => p.Style == PanelStyle.Banner);
}
