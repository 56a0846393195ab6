/*
 * Checks that solved levels are still there when the game is opened again, and that two games in
 * one process share nothing. A theory row seeds a preferences file, submits its answers through
 * the game screen, then reopens by one of two routes. Both routes end in the same assertions on
 * the level shown.
 */
using KuisKata.Host.Store;
using KuisKata.Screen;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Quiz;

public class ProgressTests
{
    public static TheoryData<string, int?, string[], string> Reopens => new()
    {
        // how the game is opened again, the level stored before, the answers given, the level shown after
        { "the game screen, left for the menu", null, ["cewek", "tumpah"], "3" },
        { "a new host on the same data folder", null, ["cewek", "tumpah"], "3" },
        { "the game screen, left for the menu", 233, ["campfire"], "last" },
        { "a new host on the same data folder", 233, ["campfire"], "last" },
    };

    [Theory]
    [MemberData(nameof(Reopens))]
    public void ProgressSurvivesOpeningTheGameAgain(string reopened, int? stored, string[] answers, string shown)
    {
        using var folder = new TempFolder();
        var store = PrefsFile.Open(folder.Data, new MemoryLog());
        if (stored is { } level)
        {
            store.SetInt(StoredLevel.Key, level);
        }

        // The stored level has to be written before this, since the screen opens on it.
        var game = new GameScreen(store);
        foreach (var answer in answers)
        {
            game.Submit(answer);
        }

        if (reopened.StartsWith("a new host", StringComparison.Ordinal))
        {
            // Disposing comes first so that the level is read from disk, not from the old store's
            // memory. With nothing stored and two answers the file must hold 1 + 2 = 3; with 233
            // and one answer, 234.
            store.Dispose();
            Assert.Equal((stored ?? 1) + answers.Length, StoredLevel.OnDisk(folder.Data));
            store = PrefsFile.Open(folder.Data, new MemoryLog());
            game = new GameScreen(store);
        }
        else
        {
            game.Load(Screens.Menu);
            Assert.Equal(Screens.Menu, game.Scene.Name);
            game.Load(Screens.Game);
        }

        // Whichever store the variable holds by now is disposed here, the first one or its
        // replacement.
        using (store)
        {
            Assert.Equal(shown, game.LevelLabel.Text);
            // The first unsolved level, or the last one solved: nothing further to move to.
            Assert.False(game.Next.Interactable);
            Assert.Equal(shown == "last", !game.Answer.Shown);
        }
    }

    [Fact]
    public void TwoHostsInOneProcessKeepTheirOwnProgress()
    {
        var a = GameScreen.WithStoredLevel(null);
        var b = GameScreen.WithStoredLevel(10);

        a.Submit("cewek");

        Assert.Equal("2", a.LevelLabel.Text);
        Assert.Equal("10", b.LevelLabel.Text);
        Assert.Equal(10, b.Store.GetInt(StoredLevel.Key));
    }
}
