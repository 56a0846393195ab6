using KuisKata.Host;
using KuisKata.Host.Store;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Quiz;

public class ProgressTests
{
    [Fact]
    public void ProgressSurvivesLeavingAndReopeningTheGameScreen()
    {
        var game = GameScreen.WithStoredLevel(null);
        game.Submit("cewek");
        game.Submit("tumpah");

        game.Load("menu");
        Assert.Equal("menu", game.Scene.Name);
        game.Load("game");

        Assert.Equal("3", game.LevelLabel.Text);
        Assert.False(game.Next.Interactable);
    }

    [Fact]
    public void ProgressSurvivesANewHostOnTheSameDataFolder()
    {
        using var folder = new TempFolder();
        using (var store = PrefsFile.Open(folder.Root, new MemoryLog()))
        {
            var first = new GameScreen(store);
            first.Submit("cewek");
            first.Submit("tumpah");
        }

        Assert.Equal(3, StoredLevel.OnDisk(folder.Root));
        using (var store = PrefsFile.Open(folder.Root, new MemoryLog()))
        {
            var second = new GameScreen(store);
            Assert.Equal("3", second.LevelLabel.Text);
            Assert.Equal(KuisKata.Quiz.LevelCatalogue.Words()[2], second.Word.Text);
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
