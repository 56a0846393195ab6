using System.Collections.Concurrent;
using KuisKata.Host;
using KuisKata.Host.Input;
using KuisKata.Platform;
using KuisKata.Quiz;
using KuisKata.Screen;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Ads;

/// What one flood did to the rewards it raised. Every raised reward is applied
/// (the first from its ad), ignored (a repeat from the same ad) or dropped (its
/// screen ended first); <see cref="Violations"/> counts each rule broken, by kind.
internal sealed record FloodReport(
    long Raised, long Applied, long Ignored, long Dropped, int GameScreens, IReadOnlyDictionary<string, long> Violations)
{
    public long Bad => Violations.Values.Sum();
}

/// Raises rewards from many threads at once, the way the threads of an ad SDK
/// deliver them, while the main thread leaves the game screen for the menu and
/// opens a new game screen again and again, through the input router as a
/// player would (Escape, then Enter). Checks each reward as it is handled: on
/// the main thread, between frames (not during the frame's input, so not
/// during a button press, and not during a component's step), on the screen it
/// was raised at, and only while that screen is open. Then counts every raised
/// reward into exactly one of applied, ignored and dropped. The flood sees what
/// it needs through the hand-off it gives each screen: which ad's reward is being
/// handed over and when the runner drains the work between frames; a reward that
/// ran and revealed no letter (the game says each one it reveals) was ignored.
internal sealed class RewardFlood
{
    // The ad whose reward the calling thread is raising, and the one being handled.
    [ThreadStatic]
    private static Ad? raising;

    [ThreadStatic]
    private static Ad? handling;

    [ThreadStatic]
    private static bool revealed;

    private bool draining;

    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(30);
    private static readonly Reward Paid = new("reward", 1);

    private readonly ConcurrentDictionary<string, long> violations = new(StringComparer.Ordinal);
    private readonly HeadlessHost host;
    private readonly int mainThread = Environment.CurrentManagedThreadId;
    private GameScreen current;
    private GameScreen? left;
    private int gameScreens;

    private RewardFlood(Func<IScreenMainThread> handOff)
    {
        var store = new MemoryStore();
        var words = LevelCatalogue.Words();
        // The level with the most hidden letters, so that many rewards still reveal one.
        store.SetInt(StoredLevel.Key, Enumerable.Range(1, words.Length).MaxBy(n => words[n - 1].Count(c => c == '_')));
        host = new HeadlessHost(store, Screens.Game, new MemoryLog(), null, null, () => new Watched(handOff(), this));
        current = Watch(host.Scene);
        host.Runner.SceneStarted += scene =>
        {
            if (scene.Name == Screens.Game)
            {
                Volatile.Write(ref current, Watch(scene));
            }
            else
            {
                // The game screen the player just left; it has ended.
                Volatile.Write(ref left, Volatile.Read(ref current));
            }
        };
    }

    /// <param name="handOff">Makes each screen's hand-off to the main thread.</param>
    /// <param name="rounds">Each but the last leaves the game screen and opens a new one;
    /// the last keeps it open, so that every kind of outcome is sure to occur.</param>
    /// <param name="adsPerRound">Ads each thread raises a reward for, twice, in each round.</param>
    public static FloodReport Run(Func<IScreenMainThread> handOff, int threads, int rounds, int adsPerRound) =>
        new RewardFlood(handOff).Flood(threads, rounds, adsPerRound);

    private FloodReport Flood(int threads, int rounds, int adsPerRound)
    {
        var cancel = TestContext.Current.CancellationToken;
        // Not disposed: after a failed round a raiser may still be waiting on it,
        // and gives up by itself once the wait times out.
        var round = new Barrier(threads + 1);
        var ads = new List<Ad>[threads];
        var raisers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            var mine = ads[t] = [];
            var random = new Random(t);
            for (var r = 0; r < rounds; r++)
            {
                if (!round.SignalAndWait(HangGuard, cancel))
                {
                    return;
                }

                for (var k = 0; k < adsPerRound; k++)
                {
                    // Each round's first reward comes late, for the screen the player left.
                    var at = (k == 0 ? Volatile.Read(ref left) : null) ?? Volatile.Read(ref current);
                    var ad = new Ad(at);
                    mine.Add(ad);
                    Raise(ad);
                    Raise(ad);
                    Thread.SpinWait(random.Next(0, 200));
                }

                if (!round.SignalAndWait(HangGuard, cancel))
                {
                    return;
                }
            }
        })).ToArray();
        foreach (var raiser in raisers)
        {
            raiser.Start();
        }

        for (var r = 0; r < rounds; r++)
        {
            if (!round.SignalAndWait(HangGuard, cancel))
            {
                Report("the raising threads stopped answering");
                break;
            }

            var quiet = r == rounds - 1;
            Frame(quiet ? null : InputKey.Escape);
            Frame();
            Frame(quiet ? null : InputKey.Enter);
            Frame();
            if (!round.SignalAndWait(HangGuard, cancel))
            {
                Report("the raising threads stopped answering");
                break;
            }

            Frame();
        }

        foreach (var raiser in raisers)
        {
            if (!raiser.Join(HangGuard))
            {
                Report("a raising thread did not finish");
            }
        }

        // Whatever is still queued for the open screen runs now.
        Frame();
        Frame();
        if (host.Scene.Name != Screens.Game)
        {
            Report($"the flood ended on \"{host.Scene.Name}\", not on a game screen");
        }

        return Count(ads.Where(a => a is not null).SelectMany(a => a));
    }

    private void Raise(Ad ad)
    {
        ad.Raised++;
        raising = ad;
        try
        {
            ad.At.Game.HandleUserEarnedReward(ad, Paid);
        }
        catch (Exception e)
        {
            Report($"raising a reward threw {e.GetType().Name}");
        }
        finally
        {
            raising = null;
        }
    }

    private FloodReport Count(IEnumerable<Ad> ads)
    {
        long raised = 0, applied = 0, ignored = 0, dropped = 0;
        foreach (var ad in ads)
        {
            var lost = ad.Raised - ad.Applied - ad.Ignored;
            if (ad.Applied > 1)
            {
                Report("an ad's reward was applied more than once");
            }

            if (lost < 0)
            {
                Report("an ad's reward was handled more often than it was raised");
            }
            else if (lost > 0 && !ad.At.Scene.Ended)
            {
                Report("a reward never reached the open game screen it was raised at");
            }

            raised += ad.Raised;
            applied += ad.Applied;
            ignored += ad.Ignored;
            dropped += Math.Max(0, lost);
        }

        return new FloodReport(raised, applied, ignored, dropped, gameScreens, new Dictionary<string, long>(violations, StringComparer.Ordinal));
    }

    private GameScreen Watch(Scene scene)
    {
        gameScreens++;
        var screen = new GameScreen(scene.GetComponent<GameManager>(), scene);
        screen.Game.LetterRevealed += (_, _) =>
        {
            revealed = true;
            Handled(screen, handling, revealed: true);
        };
        return screen;
    }

    /// Runs one handed-over reward, and counts it ignored if it revealed nothing.
    private void Handle(Ad? ad, Action work)
    {
        var (outerAd, outerRevealed) = (handling, revealed);
        (handling, revealed) = (ad, false);
        try
        {
            work();
            if (ad is not null && !revealed)
            {
                Handled(ad.At, ad, revealed: false);
            }
        }
        finally
        {
            (handling, revealed) = (outerAd, outerRevealed);
        }
    }

    private void Handled(GameScreen screen, Ad? sender, bool revealed)
    {
        if (Environment.CurrentManagedThreadId != mainThread)
        {
            Report("a reward was handled on another thread than the main thread");
        }
        else if (!draining)
        {
            Report("a reward was handled inside a frame's input or steps");
        }

        if (screen.Scene.Ended)
        {
            Report("a reward was handled by a screen that had ended");
        }

        if (sender is not { } ad || ad.At != screen)
        {
            Report("a reward was handled by another screen than the one it was raised at");
            return;
        }

        if (revealed)
        {
            Interlocked.Increment(ref ad.Applied);
        }
        else
        {
            Interlocked.Increment(ref ad.Ignored);
        }
    }

    private void Frame(InputKey? key = null) => host.Frame(input =>
    {
        if (key is { } pressed)
        {
            input.AddKey(pressed);
        }
    });

    private void Report(string violation) => violations.AddOrUpdate(violation, 1, static (_, n) => n + 1);

    private sealed record GameScreen(GameManager Game, Scene Scene);

    /// A screen's hand-off as the flood gives it: the one under test, with each
    /// reward tagged with its ad and the drain between frames marked.
    private sealed class Watched(IScreenMainThread inner, RewardFlood flood) : IScreenMainThread
    {
        public void Post(Action work)
        {
            var ad = raising;
            inner.Post(() => flood.Handle(ad, work));
        }

        public int Drain()
        {
            flood.draining = true;
            try
            {
                return inner.Drain();
            }
            finally
            {
                flood.draining = false;
            }
        }

        public void Close() => inner.Close();
    }

    /// One rewarded ad of the flood, raised for one game screen. Its counts are
    /// read once every thread has finished.
    private sealed class Ad(GameScreen at)
    {
        public GameScreen At { get; } = at;
        public int Raised;
        public int Applied;
        public int Ignored;
    }
}
