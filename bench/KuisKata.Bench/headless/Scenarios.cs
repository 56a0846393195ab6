using KuisKata.Host;
using KuisKata.Host.Ads;
using KuisKata.Host.Input;
using KuisKata.Host.Log;
using KuisKata.Quiz;
using KuisKata.Screen;

namespace KuisKata.Bench.Headless;

/// A steady state of the game to measure frame after frame.
internal sealed record Scenario(string Name, Func<Scratch, Rig> Open);

/// The screens and moments whose frames must cost next to nothing and allocate nothing.
internal static class Scenarios
{
    public static IReadOnlyList<Scenario> All { get; } =
    [
        new("game screen idle", _ => new Rig(new HeadlessHost(new MemoryStore(), Screens.Game))),
        new("typing", _ => new Rig(new HeadlessHost(new MemoryStore(), Screens.Game) { Script = TypeAndErase })),
        new("test ad", _ => WatchingTestAd()),
        new("diagnostics", Diagnostics),
    ];

    private static readonly string FirstAnswer = LevelCatalogue.Answers()[0];

    /// The first level's answer typed a letter a frame, then taken back a Backspace a frame.
    private static void TypeAndErase(InputSnapshot input, long frame)
    {
        var word = FirstAnswer;
        var step = (int)(frame % (2 * word.Length));
        if (step < word.Length)
        {
            input.AddCodepoint(word[step]);
        }
        else
        {
            input.AddKey(InputKey.Backspace);
        }
    }

    /// The hint's test ad on the real clock, its bar filling over an hour-long video.
    private static Rig WatchingTestAd()
    {
        var network = new FixedNetwork(reachable: true);
        var ads = new RecordingAds(new SimulatedAdNetwork(
            new AdNetworkSettings { LoadTime = TimeSpan.Zero, VideoLength = TimeSpan.FromHours(1) }, network, TimeProvider.System));
        var rig = new Rig(new HeadlessHost(new MemoryStore(), Screens.Game, network: network, ads: ads));
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!ads.RewardedAds.Any(a => a.IsLoaded()))
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(10))
            {
                throw new TimeoutException("the hint's test ad never loaded");
            }

            rig.Frame();
            Thread.Sleep(1);
        }

        rig.Host.Scene.Get<KuisKata.Platform.Button>("hint").Press();
        rig.Frame();
        if (!rig.Host.Overlay.Any(o => o.Name == "testAd"))
        {
            throw new InvalidOperationException("the hint button did not put the test ad on the screen");
        }

        return rig;
    }

    /// The answer ticker's line a frame into a real log file in a scratch folder.
    private static Rig Diagnostics(Scratch scratch)
    {
        var log = FileLog.Start(scratch.Folder("diagnostics"));
        return new Rig(new HeadlessHost(new MemoryStore(), Screens.Diagnostics, log), owned: log);
    }
}
