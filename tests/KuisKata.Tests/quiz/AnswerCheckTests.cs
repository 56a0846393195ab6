/*
 * Submits typed answers to a game screen and checks the outcome in the places it shows: the sound
 * heard, the stored level, the level label and the answer field. Levels are played in order, so a
 * right answer stores the number of the next level and moves the screen to it. The last test does
 * this for the whole catalogue on a store kept on disk, then reads the file back.
 */
using System.Globalization;
using KuisKata.Host;
using KuisKata.Quiz;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Quiz;

public class AnswerCheckTests
{
    [Theory]
    [InlineData("cewek", true)]
    [InlineData("  Cewek ", true)]
    [InlineData("CEWEK", true)]
    [InlineData("\tcewek\n", true)]
    [InlineData("ce wek", false)]
    [InlineData("cewe", false)]
    [InlineData("cewekk", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    public void TrimsAndIgnoresCaseButKeepsInnerSpaces(string typed, bool right)
    {
        var game = GameScreen.WithStoredLevel(null);

        game.Submit(typed);

        Assert.Equal([right ? "aTrue" : "aFalse"], game.Host.Heard);
        // A wrong answer writes nothing, so the empty store still reads 0 although the label shows
        // level 1.
        Assert.Equal(right ? 2 : 0, game.Store.GetInt(StoredLevel.Key));
        Assert.Equal(right ? "2" : "1", game.LevelLabel.Text);
        Assert.Equal("", game.Answer.Text);
        Assert.True(game.Answer.IsFocused);
    }

    [Fact]
    public void ARightAnswerUnlocksAndMovesOnToTheNextUnsolvedLevel()
    {
        var game = GameScreen.WithStoredLevel(null);

        game.Submit("cewek");
        Assert.Equal(2, game.Store.GetInt(StoredLevel.Key));
        game.Submit("tumpah");
        Assert.Equal(3, game.Store.GetInt(StoredLevel.Key));

        Assert.Equal("3", game.LevelLabel.Text);
        Assert.Equal(LevelCatalogue.Words()[2], game.Word.Text);
        Assert.False(game.Next.Interactable);
        Assert.True(game.Previous.Interactable);
    }

    [Fact]
    public void AnswersAreRightUnderATurkishLocale()
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("tr-TR");
        try
        {
            var game = GameScreen.WithStoredLevel(3);
            game.Submit("KUCING");
            Assert.Equal(4, game.Store.GetInt(StoredLevel.Key));

            game.Press(game.Previous);
            Assert.Equal("KUCING", game.Word.Text);
        }
        finally
        {
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = culture;
        }
    }

    [Fact]
    public void ARepeatedAnswerIsRightOnEachOfItsLevels()
    {
        var answers = LevelCatalogue.Answers();
        // Levels count from 1 and the array from 0, so level 14 is answers[13].
        var repeated = Enumerable.Range(1, answers.Length).Where(n => answers[n - 1] == "bulat").ToArray();
        Assert.Equal([14, 17, 69], repeated);

        foreach (var level in repeated)
        {
            var game = GameScreen.WithStoredLevel(level);
            game.Submit("bulat");
            Assert.Equal(level + 1, game.Store.GetInt(StoredLevel.Key));
        }
    }

    [Fact]
    public void TheWholeGameCanBePlayedThrough()
    {
        using var folder = new TempFolder();
        using (var store = KuisKata.Host.Store.PrefsFile.Open(folder.Root, new MemoryLog()))
        {
            var game = new GameScreen(store);
            foreach (var answer in LevelCatalogue.Answers())
            {
                game.Submit(answer);
            }

            // The store is disposed before the file is read below. Starting at level 1, 233 right
            // answers leave 234 stored, one past the last level.
            AssertLastLevelSolved(game);
        }

        Assert.Equal(234, StoredLevel.OnDisk(folder.Root));
    }

    private static void AssertLastLevelSolved(GameScreen game)
    {
        Assert.Equal("last", game.LevelLabel.Text);
        Assert.Equal("CAMPFIRE", game.Word.Text);
        Assert.False(game.Answer.Shown);
        Assert.False(game.Check.Shown);
        Assert.False(game.Hint.Shown);
        Assert.False(game.Next.Interactable);
        Assert.True(game.Previous.Interactable);
    }
}
