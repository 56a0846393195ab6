using KuisKata.Host.Input;
using KuisKata.Host.Stats;
using KuisKata.Platform;
using KuisKata.Quiz;
using KuisKata.Screen;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Statistics;

/// The statistics screen reads back what was played, as a player reaches it from the menu.
public sealed class StatsScreenTests
{
    private readonly ManualTimeProvider clock = new();

    public StatsScreenTests() => clock.Advance(TimeSpan.FromHours(12));

    [Fact]
    public void LevelsPlayedWithWrongTriesAndHintsShowAsTheyWentAndEarlierOnesAsUnknown()
    {
        var answers = LevelCatalogue.Answers();
        var record = new PlayRecord(clock);
        var world = new AdWorld();
        // Levels 1 and 2 were solved before the record was kept.
        var game = world.Open(3, record: record);
        game.Submit("salah");
        game.Submit(answers[2]);
        world.WatchHintVideo(game);
        game.Submit(answers[3]);
        game.Submit(answers[4]);
        game.Host.Frames(61, deltaSeconds: 60f);
        clock.Advance(TimeSpan.FromDays(1));
        game.Submit(answers[5]);

        game.Key(InputKey.Escape);
        game.Key(InputKey.F3);

        Assert.Equal(Screens.Stats, game.Scene.Name);
        string Text(string name) => game.Scene.Get<Label>(name).Text;
        Assert.Equal(["6 / 233", "2", "2", "2", "2", "1 j 01 m"],
            new[] { "solved", "firstTry", "currentRun", "longestRun", "daysPlayed", "timePlayed" }.Select(t => Text(t + ".value")));
        Assert.Equal("2 · 1 · 1 · 2?", Text("block0.counts"));
        Assert.Equal("", Text("block1.counts"));
        Assert.Equal("226–233", Text("block9.range"));
        Assert.Equal(6 / 25f, game.Scene.Get<ProgressBar>("block0.bar").Value);

        game.Key(InputKey.Escape);
        Assert.Equal(Screens.Menu, game.Scene.Name);
    }

    public static TheoryData<double, string> Durations => new()
    {
        { 0, "0 m" }, { 59.9, "0 m" }, { 60, "1 m" }, { 3599, "59 m" }, { 3600, "1 j 00 m" }, { 7260, "2 j 01 m" }, { -5, "0 m" },
    };

    [Theory]
    [MemberData(nameof(Durations))]
    public void TimePlayedReadsInHoursAndMinutes(double seconds, string shown) =>
        Assert.Equal(shown, KuisKata.Statistics.StatsScreen.Duration(seconds));
}
