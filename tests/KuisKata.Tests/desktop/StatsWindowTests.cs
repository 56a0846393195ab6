using System.Text;
using KuisKata.Host.Draw;
using KuisKata.Host.Stats;
using KuisKata.Platform;
using KuisKata.Quiz;
using KuisKata.Screen;
using KuisKata.Tests.Host.Store;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Desktop;

/// Two levels played in the real window, one after a wrong try, then the
/// statistics from the menu: the record kept on disk has each level's time from
/// first sight to solve, and the first block's bar shows the two parts they make.
public sealed class StatsWindowTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void LevelsPlayedInTheWindowShowOnTheStatisticsAsTheyWent()
    {
        DesktopProcess.RequireDisplay();
        var answers = LevelCatalogue.Answers();
        Directory.CreateDirectory(temp.Data);
        var script = Path.Combine(temp.Root, "play.txt");
        // A wrong try, the answer in its place, then level 2 at once once it shows; then the menu and F3.
        File.WriteAllText(script, $"""
            10 type salah
            12 key enter
            20 key ctrl+a
            21 type {answers[0]}
            23 key enter
            110 type {answers[1]}
            112 key enter
            180 key escape
            185 key f3
            """, Encoding.UTF8);
        var shot = Path.Combine(temp.Root, "stats.png");

        using (var game = DesktopProcess.Start("--scene", "game", "--data-dir", temp.Data, "--frames", "200", "--script", script,
                   "--screenshot", shot))
        {
            game.Wait().AssertExit(0);
        }

        using (var record = StatsFile.Open(temp.Data, new ListLog()))
        {
            Assert.Equal((1, false), (record.Level(1).WrongTries, record.Level(1).FirstTry));
            Assert.True(record.Level(2).FirstTry);
            Assert.All([record.Level(1), record.Level(2)], level =>
                Assert.InRange(level.TimeToSolve!.Value, TimeSpan.FromMilliseconds(1), TimeSpan.FromMinutes(1)));
        }

        // Where the first block's bar is, as the statistics lay it out at the usual size.
        var bar = new GameScreen(new MemoryStore(), Screens.Stats).Scene.Get<SplitBar>("block0.bar").Bounds;
        var screen = Screenshot.Read(shot);
        var theme = Themes.Light;
        Assert.True(screen.PixelsOf(bar, theme.PartFirst) > 4, "the bar shows no level solved on the first try");
        Assert.True(screen.PixelsOf(bar, theme.PartSecond) > 4, "the bar shows no level solved after a wrong try");
        Assert.Equal(0, screen.PixelsOf(bar, theme.PartThird));
    }
}
