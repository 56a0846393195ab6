/*
 * Plays the hint button against simulated rewarded videos and checks which letters the masked word
 * shows. AdWorld joins the game to an ad service, a network and a clock that the tests move by
 * hand, so loading, playing and paying happen at chosen moments. A press shows a video that is
 * ready, or else a message saying why none is. A reward earned by watching opens the leftmost
 * hidden letter, and the later tests delay or cut off steps of that path.
 */
using System.Globalization;
using KuisKata.Host;
using KuisKata.Host.Ads;
using KuisKata.Platform;
using KuisKata.Quiz;
using KuisKata.Screen;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Quiz;

public class HintTests
{
    private const string Loading = "Sedang Memuat Iklan";
    private const string NoConnection = "Tidak Ada Koneksi, Restart Kembali Aplikasi";

    /// <summary>
    /// The last two entries of a row can be equal: a video watched with no blank left changes
    /// nothing.
    /// </summary>
    public static TheoryData<string, string[]> Reveals => new()
    {
        // masked word, the word after each watched video
        { "C _ _ _ K", ["C E _ _ K", "C E W _ K", "C E W E K", "C E W E K"] },
        { "_", ["A", "A"] },
        // The last letter revealed is an i: upper-cased the same under any locale.
        { "H _ T _", ["H A T _", "H A T I"] },
    };

    [Theory]
    [MemberData(nameof(Reveals))]
    public void EachWatchedVideoRevealsTheLeftmostHiddenLetter(string masked, string[] afterEachVideo)
    {
        var culture = CultureInfo.CurrentCulture;
        // Set before the screen opens, so both the opening word and the revealed letters are made
        // under Turkish casing. The finally block puts the old culture back for whatever runs next
        // on this thread.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("tr-TR");
        try
        {
            var world = new AdWorld();
            var game = world.Open(LevelOf.Word(masked));
            Assert.Equal(masked, game.Word.Text);

            var seen = new List<string>();
            foreach (var _ in afterEachVideo)
            {
                world.WatchHintVideo(game);
                seen.Add(game.Word.Text);
            }

            Assert.Equal(afterEachVideo, seen);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void AWrongAnswerKeepsTheRevealedLettersAndTheNextVideoGoesOnFromThem()
    {
        var world = new AdWorld();
        var game = world.Open();

        world.WatchHintVideo(game);
        game.Submit("cewe");
        // Two facts in one check: the wrong answer neither hides the E again nor shows more of the
        // word.
        Assert.Equal("C E _ _ K", game.Word.Text);

        world.WatchHintVideo(game);
        Assert.Equal("C E W _ K", game.Word.Text);
        game.Submit("cowok");
        Assert.Equal("C E W _ K", game.Word.Text);
        Assert.Equal(2, game.WrongSounds);
    }

    public static TheoryData<string> WaysToLeave => ["previous and next", "menu and back"];

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void LeavingTheLevelAndComingBackForgetsItsRevealedLetters(string way)
    {
        var world = new AdWorld();
        var game = world.Open(LevelOf.Word("_ U _ P _ H"));
        world.WatchHintVideo(game);
        Assert.Equal("T U _ P _ H", game.Word.Text);

        if (way == "previous and next")
        {
            // Needs a level that has one before it, which is why this test does not use level 1.
            game.Press(game.Previous);
            game.Press(game.Next);
        }
        else
        {
            game.Load(Screens.Menu);
            game.Load(Screens.Game);
        }

        Assert.Equal("_ U _ P _ H", game.Word.Text);
        game.Submit("salah");
        // Redrawing after a wrong answer must not bring the forgotten T back; the next video then
        // starts at the leftmost blank again and not at the one after it.
        Assert.Equal("_ U _ P _ H", game.Word.Text);
        world.WatchHintVideo(game);
        Assert.Equal("T U _ P _ H", game.Word.Text);
    }

    public static TheoryData<string, string> NoVideoReady => new()
    {
        // why no video is ready, the message each hint press shows
        { "offline", NoConnection },
        { "no fill", Loading },
    };

    [Theory]
    [MemberData(nameof(NoVideoReady))]
    public void WithNoVideoReadyEachPressSaysWhyAndLoadsOnlyWhenOnline(string why, string message)
    {
        // The offline case needs both halves: ads that cannot load and a reachability that reports
        // no network. In the other case the network is there, but a request never finds a video.
        var world = why == "offline"
            ? new AdWorld(AdWorld.Instant with { Offline = true }, new NetworkReachability(offline: true))
            : new AdWorld(AdWorld.Instant with { Fill = AdFill.Never });
        var game = world.Open();
        // Start-up asked for the first video, which found none.
        var startUp = Assert.Single(world.Ads.RewardedAds);
        Assert.Equal(SimulatedAdState.NoFill, startUp.State);

        for (var press = 1; press <= 3; press++)
        {
            game.Press(game.Hint);
            Assert.True(game.Notification.Shown);
            Assert.Equal(message, game.NotificationMessage.Text);
            // Closed on each round, so the next press has to bring the message up by itself.
            game.Press(game.NotificationClose);

            // Offline, a press asks for nothing; otherwise each press asks for a fresh video.
            var asked = world.Ads.RewardedAds;
            // The start-up request counts as one, so three presses online leave 1 + 3 = 4 requests
            // and offline still 1.
            Assert.Equal(why == "offline" ? 1 : 1 + press, asked.Count);
            Assert.All(asked, ad => Assert.Equal(SimulatedAdState.NoFill, ad.State));
        }

        Assert.DoesNotContain(game.Overlay, o => o.Name == "testAd");
        Assert.Equal("C _ _ _ K", game.Word.Text);
    }

    public static TheoryData<string> NetworkLosses => ["once the video has loaded", "while the video plays"];

    /// A video that has loaded is on the machine: it plays and pays without the
    /// network, and only asking for the next one needs it again.
    [Theory]
    [MemberData(nameof(NetworkLosses))]
    public void AVideoThatLoadedBeforeTheNetworkWentAwayStillPlaysAndPays(string when)
    {
        var network = new FixedNetwork(reachable: true);
        // With a load of one second and a video of five, the test can stop between loaded, playing
        // and finished.
        var world = new AdWorld(new AdNetworkSettings { LoadTime = TimeSpan.FromSeconds(1), VideoLength = TimeSpan.FromSeconds(5) }, network);
        var game = world.Open();
        world.Clock.Advance(TimeSpan.FromSeconds(1));
        var loaded = Assert.Single(world.Ads.RewardedAds);
        Assert.Equal(SimulatedAdState.Loaded, loaded.State);

        // In the other case the network is still there for the press and goes only once the video
        // is on screen, at the assignment further down.
        if (when == "once the video has loaded")
        {
            network.IsReachable = false;
        }

        game.Press(game.Hint);
        Assert.False(game.Notification.Shown, $"the press said \"{game.NotificationMessage.Text}\"");
        Assert.Contains(game.Overlay, o => o.Name == "testAd");
        network.IsReachable = false;
        // The video has to run its full length before the close button is pressed for the letter
        // to be expected; the frame between lets the overlay catch up with the clock.
        world.Clock.Advance(TimeSpan.FromSeconds(5));
        game.Host.Frames(1);
        game.Press(game.OnOverlay<Button>("testAd.close"));
        Assert.Equal("C E _ _ K", game.Word.Text);

        // The watched video is used up, so this press needs a new one and reports the missing
        // network.
        game.Press(game.Hint);
        Assert.Equal(NoConnection, game.NotificationMessage.Text);
    }

    [Fact]
    public void APressWhileTheVideoIsStillLoadingStartsAFreshLoadThatReplacesIt()
    {
        var world = new AdWorld(new AdNetworkSettings { LoadTime = TimeSpan.FromSeconds(1), VideoLength = TimeSpan.Zero });
        var game = world.Open();
        var first = Assert.Single(world.Ads.RewardedAds);

        // Half of the first load has passed. The second, asked for now, is due at 1.5 seconds, so
        // after the next full second both have loaded.
        world.Clock.Advance(TimeSpan.FromSeconds(0.5));
        game.Press(game.Hint);
        Assert.Equal(Loading, game.NotificationMessage.Text);
        game.Press(game.NotificationClose);
        var ads = world.Ads.RewardedAds;
        Assert.Equal(2, ads.Count);
        Assert.All(ads, ad => Assert.Equal(SimulatedAdState.Loading, ad.State));

        // Both loads finish; the press shows the fresh one, and the one it replaced stays unshown.
        world.Clock.Advance(TimeSpan.FromSeconds(1));
        game.Press(game.Hint);
        Assert.Equal(SimulatedAdState.Loaded, first.State);
        // The ads are listed in the order they were asked for, so index 1 is the fresh one.
        Assert.Equal(SimulatedAdState.Shown, ads[1].State);
        Assert.Contains(game.Overlay, o => o.Name == "testAd");
    }

    [Fact]
    public void AVideoWhoseRewardComesLateStillPaysOnceAfterItsAdWasReplaced()
    {
        var world = new AdWorld(new AdNetworkSettings { LoadTime = TimeSpan.Zero, VideoLength = TimeSpan.FromSeconds(5) });
        var game = world.Open();

        // The video plays to its end, but the timer thread behind its reward lags:
        // the player closes the ad and presses for another hint before it is raised.
        game.Press(game.Hint);
        var watched = Assert.Single(world.Ads.RewardedAds);
        var raised = false;
        watched.OnUserEarnedReward += (_, _) => raised = true;
        // Holding the timers lets the clock pass the end of the video while its reward waits to be
        // raised, which is how the late reward is made.
        world.Clock.TimersHeld = true;
        world.Clock.Advance(TimeSpan.FromSeconds(5));
        game.Host.Frames(1);
        game.Press(game.OnOverlay<Button>("testAd.close"));
        game.Press(game.Hint);
        Assert.Equal(Loading, game.NotificationMessage.Text);
        game.Press(game.NotificationClose);
        Assert.Equal(2, world.Ads.RewardedAds.Count);
        // The video is over and closed, yet no letter may show before its reward is raised.
        Assert.Equal("C _ _ _ K", game.Word.Text);

        world.Clock.TimersHeld = false;
        // Releasing the timers raises the held reward at once. The frames that follow give the
        // game time to act on it, and one letter, not two, must appear.
        Assert.True(raised);
        game.Host.Frames(3);
        Assert.Equal("C E _ _ K", game.Word.Text);

        // The replacing ad must still work: its reward opens the W, going on from the letter paid
        // late.
        world.WatchHintVideo(game);
        Assert.Equal("C E W _ K", game.Word.Text);
    }

    [Fact]
    public void ARewardArrivingAfterThePlayerWentBackToTheMenuIsDropped()
    {
        var world = new AdWorld(new AdNetworkSettings { LoadTime = TimeSpan.Zero, VideoLength = TimeSpan.FromSeconds(5) });
        var game = world.Open();
        // Going back replaces the current scene, so the old scene and its word are kept here to be
        // looked at after they have ended.
        var endedScreen = game.Scene;
        var endedWord = game.Word;

        game.Press(game.Hint);
        var raised = false;
        Assert.Single(world.Ads.RewardedAds).OnUserEarnedReward += (_, _) => raised = true;
        world.Clock.TimersHeld = true;
        world.Clock.Advance(TimeSpan.FromSeconds(5));
        game.Host.Frames(1);
        game.Press(game.OnOverlay<Button>("testAd.close"));
        game.Press(game.Scene.Get<Button>("back"));
        Assert.True(endedScreen.Ended);

        world.Clock.TimersHeld = false;
        Assert.True(raised);
        game.Host.Frames(3);
        // Neither the ended screen's word nor, after playing again, the new one may show the
        // letter, so the reward is not saved up for a later visit.
        Assert.Equal("C _ _ _ K", endedWord.Text);

        game.Press(game.Scene.Get<Button>("play"));
        Assert.Equal("C _ _ _ K", game.Word.Text);
    }
}
