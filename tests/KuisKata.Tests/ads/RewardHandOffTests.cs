using System.Globalization;
using KuisKata.Host;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Ads;

/// Rewards come from threads of the ad SDK, raised here by the hundred thousand
/// from many threads at once, on one open game screen and while the player keeps
/// leaving the game screen and opening it again.
public class RewardHandOffTests
{
    private const int Threads = 8;

    public static TheoryData<string, int, int> Floods => new()
    {
        // what the player does meanwhile, rounds, ads each thread raises a reward for (twice) a round
        { "stays on the game screen", 1, 25 },
        { "keeps leaving the game screen and opening it again", 500, 40 },
    };

    [Theory]
    [MemberData(nameof(Floods))]
    public void EveryRewardIsAppliedOnceBetweenFramesOrDroppedWithItsEndedScreen(string player, int rounds, int adsPerRound)
    {
        var report = RewardFlood.Run(static () => new MainThreadQueue(), Threads, rounds, adsPerRound);

        Figures.Report(Describe($"rewards while the player {player}", report));
        Assert.Empty(report.Violations);
        Assert.Equal(Threads * rounds * adsPerRound * 2L, report.Raised);
        Assert.Equal(report.Raised, report.Applied + report.Ignored + report.Dropped);
        if (rounds == 1)
        {
            // One screen open all along: each ad pays once, its repeat buys nothing, nothing is dropped.
            Assert.Equal(((long)Threads * adsPerRound, (long)Threads * adsPerRound, 0L), (report.Applied, report.Ignored, report.Dropped));
        }
        else
        {
            Assert.True(report.Applied > 0 && report.Ignored > 0 && report.Dropped > 0,
                "the flood should apply, ignore and drop rewards, or it did not test all three");
        }
    }

    public static TheoryData<string> BrokenHandOffs => [.. Broken.Keys];

    private static readonly Dictionary<string, Func<Func<IScreenMainThread>>> Broken = new(StringComparer.Ordinal)
    {
        ["runs the reward at once on the calling thread"] = () => NaiveHandOffs.OnTheCallingThread,
        ["one queue for the host that never drops an ended screen's work"] = () => NaiveHandOffs.OneQueueThatNeverDrops,
        ["runs what is left for a screen as it ends"] = () => NaiveHandOffs.RunsTheRestAtTheEnd,
    };

    [Theory]
    [MemberData(nameof(BrokenHandOffs))]
    public void TheFloodCatchesABrokenHandOff(string name)
    {
        // A broken hand-off shows only when a reward lands in the moment its screen
        // ends, which is up to the scheduler: on a busy machine a whole flood can
        // miss it, so floods run until one catches it.
        var report = RewardFlood.Run(Broken[name](), threads: 4, rounds: 60, adsPerRound: 20);
        for (var flood = 1; report.Bad == 0 && flood < 5; flood++)
        {
            report = RewardFlood.Run(Broken[name](), threads: 4, rounds: 60, adsPerRound: 20);
        }

        Figures.Report(Describe($"rewards, naive hand-off that {name}", report));
        Assert.NotEqual(0, report.Bad);
    }

    private static string Describe(string what, FloodReport report) => string.Create(CultureInfo.InvariantCulture,
        $"{what}: {report.Raised} raised over {report.GameScreens} game screens, {report.Applied} applied once, {report.Ignored} ignored as repeats, {report.Dropped} dropped with their ended screen, {report.Bad} violations{string.Concat(report.Violations.OrderByDescending(v => v.Value).Select(v => $"; {v.Key} ({v.Value})"))}");
}
