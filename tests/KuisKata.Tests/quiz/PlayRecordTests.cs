using KuisKata.Host.Stats;
using KuisKata.Quiz;
using KuisKata.Tests.Host.Store;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Quiz;

/// The record is kept from what the game tells as it is played: tries, hints and
/// time per level (on screen, and from first sight to solve), and the day, and it
/// is there again after a restart.
public sealed class PlayRecordTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly ManualTimeProvider clock = new();

    public PlayRecordTests() => clock.Advance(TimeSpan.FromHours(12));

    public void Dispose() => temp.Dispose();

    [Fact]
    public void WrongTriesHintsAndTimeOnEachLevelAreKeptAcrossARestart()
    {
        var answers = LevelCatalogue.Answers();
        var world = new AdWorld();
        using (var record = StatsFile.Open(temp.Data, new ListLog(), clock))
        {
            var game = world.Open(1, record: record);
            game.Submit("cowok");
            game.Submit("salah");
            game.Submit(answers[0]);
            world.WatchHintVideo(game);
            world.WatchHintVideo(game);
            game.Submit("bukan");
            game.Submit(answers[1]);
            game.Host.Frames(120);
            clock.Advance(TimeSpan.FromMinutes(5));
            game.Submit(answers[2]);
            // Moving back to a solved level and away again adds nothing to it.
            game.Press(game.Previous);
            game.Host.Frames(60);
            game.Press(game.Next);
        }

        using var reread = StatsFile.Open(temp.Data, new ListLog(), clock);
        var day = reread.Today;
        Assert.Equal((2, 0, day), (reread.Level(1).WrongTries, reread.Level(1).Revealed, reread.Level(1).SolvedOn));
        Assert.Equal((1, 2, day), (reread.Level(2).WrongTries, reread.Level(2).Revealed, reread.Level(2).SolvedOn));
        Assert.True(reread.Level(3).FirstTry);
        Assert.InRange(reread.Level(3).Seconds, 2, 3);
        // From its first sight to its solve, whatever the game screen's clock says of the seconds on screen.
        Assert.InRange(reread.Level(3).TimeToSolve!.Value.TotalSeconds, 300, 301);
        Assert.Null(reread.Level(4).TimeToSolve);
        Assert.Null(reread.Level(4).SolvedOn);
        Assert.Equal([day], reread.DaysPlayed);
        Assert.Equal(1, reread.CurrentRun);
        Assert.InRange(reread.SecondsPlayed, 3.5, 10);
    }
}
