using System.Collections.Concurrent;
using KuisKata.Host;
using KuisKata.Platform;
using KuisKata.Quiz;
using KuisKata.Screen;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Ads;

/// Rewards come from threads of the ad SDK; these flood the hand-off to the
/// main thread and check that every reward lands once, on the main thread,
/// and only on a screen that is still open.
public class RewardStressTests
{
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(30);

    [Fact]
    public void RewardsFromManyThreadsAtOnceAreEachAppliedOnceOnTheMainThread()
    {
        const int Threads = 8;
        const int AdsPerThread = 25;
        var words = LevelCatalogue.Words();
        var level = Enumerable.Range(1, words.Length).MaxBy(n => words[n - 1].Count(c => c == '_'));
        var host = HostOn(level, new MemoryLog());
        var game = host.Scene.GetComponent<GameManager>();
        var handled = new ConcurrentQueue<(int Thread, bool Revealed)>();
        game.RewardHandled += (_, revealed) => handled.Enqueue((Environment.CurrentManagedThreadId, revealed));
        var ads = Enumerable.Range(0, Threads)
            .Select(_ => Enumerable.Range(0, AdsPerThread).Select(_ => host.Services.Ads.CreateRewardedAd("unit")).ToArray())
            .ToArray();

        // Each ad's reward is raised twice: the repeat must buy nothing.
        var cancel = TestContext.Current.CancellationToken;
        using var start = new Barrier(Threads);
        var failures = new ConcurrentQueue<Exception>();
        var raisers = ads.Select(mine => Raiser(failures, () =>
        {
            start.SignalAndWait(HangGuard, cancel);
            foreach (var ad in mine.Concat(mine))
            {
                game.HandleUserEarnedReward(ad, new Reward("reward", 1));
            }
        })).ToArray();
        foreach (var raiser in raisers)
        {
            raiser.Start();
        }

        RunFramesUntil(host, () => raisers.All(r => !r.IsAlive));
        host.Frames(2);
        Assert.Empty(failures);

        var mainThread = Environment.CurrentManagedThreadId;
        Assert.Equal(Threads * AdsPerThread, handled.Count(h => h.Revealed));
        Assert.Equal(Threads * AdsPerThread, handled.Count(h => !h.Revealed));
        Assert.All(handled, h => Assert.Equal(mainThread, h.Thread));
        Assert.Equal(Spaced(LevelCatalogue.Answers()[level - 1]), host.Scene.Get<Label>("word").Text);
    }

    [Fact]
    public void RewardsRaisedWhileScreensSwitchTouchOnlyTheGameScreenStillOpen()
    {
        const int Threads = 4;
        const int Rounds = 200;
        const int RewardsPerRound = 50;
        const string Sentinel = "ended";
        var host = HostOn(LevelOf.Word("C _ _ _ K"), new MemoryLog());
        var ended = new List<Label>();
        Scene? previous = host.Scene;
        host.Runner.SceneStarted += scene =>
        {
            // Whatever an ended game screen shows now must stay: mark it, and
            // any later write, even one that keeps the text, shows up upper-cased.
            if (previous is { Name: Screens.Game } gone)
            {
                var word = gone.Get<Label>("word");
                word.Text = Sentinel;
                ended.Add(word);
            }

            previous = scene;
        };

        // In each round the raisers flood rewards at whichever game screen they
        // last saw while the main thread switches to the other screen.
        GameManager? current = host.Scene.GetComponent<GameManager>();
        var cancel = TestContext.Current.CancellationToken;
        // Not disposed: after a failed round a raiser may still be waiting on it,
        // and gives up by itself once the wait times out.
        var round = new Barrier(Threads + 1);
        var failures = new ConcurrentQueue<Exception>();
        var raisers = Enumerable.Range(0, Threads).Select(_ => Raiser(failures, round, () =>
        {
            for (var r = 0; r < Rounds; r++)
            {
                if (!round.SignalAndWait(HangGuard, cancel))
                {
                    return;
                }

                for (var i = 0; i < RewardsPerRound; i++)
                {
                    Volatile.Read(ref current)?.HandleUserEarnedReward(new object(), new Reward("reward", 1));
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

        for (var r = 0; r < Rounds && failures.IsEmpty; r++)
        {
            Assert.True(round.SignalAndWait(HangGuard, cancel), "the reward threads stopped answering");
            var next = host.Scene.Name == Screens.Game ? Screens.Menu : Screens.Game;
            host.Scene.GetComponent<Loader>().Load(next);
            host.Frames(1);
            Volatile.Write(ref current, host.Scene.Name == Screens.Game ? host.Scene.GetComponent<GameManager>() : null);
            host.Frames(1);
            Assert.True(round.SignalAndWait(HangGuard, cancel), "the reward threads stopped answering");
        }

        Assert.All(raisers, r => Assert.True(r.Join(HangGuard)));
        Assert.Empty(failures);
        host.Frames(2);

        Assert.Equal(Rounds / 2, ended.Count);
        Assert.All(ended, word => Assert.Equal(Sentinel, word.Text));
        // An even number of switches ends on a game screen, whose word is the
        // masked one with some leftmost letters revealed, and nothing else.
        Assert.Equal(Screens.Game, host.Scene.Name);
        Assert.Contains(host.Scene.Get<Label>("word").Text, new[] { "C _ _ _ K", "C E _ _ K", "C E W _ K", "C E W E K" });
    }

    /// A raiser thread whose failure is kept for the test to report, and that
    /// leaves the barrier so the others are not left waiting for it.
    private static Thread Raiser(ConcurrentQueue<Exception> failures, Barrier? round, Action body) => new(() =>
    {
        try
        {
            body();
        }
        catch (Exception e)
        {
            failures.Enqueue(e);
            round?.RemoveParticipant();
        }
    });

    private static Thread Raiser(ConcurrentQueue<Exception> failures, Action body) => Raiser(failures, null, body);

    private static HeadlessHost HostOn(int level, ILog log)
    {
        var store = new MemoryStore();
        store.SetInt(StoredLevel.Key, level);
        return new HeadlessHost(store, Screens.Game, log);
    }

    private static void RunFramesUntil(HeadlessHost host, Func<bool> done, Action? between = null)
    {
        var guard = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(guard.Elapsed < HangGuard, "the reward threads did not finish");
            host.Frames(1);
            between?.Invoke();
        }
    }

    private static string Spaced(string answer) => string.Join(' ', answer.ToUpperInvariant().ToCharArray());
}
