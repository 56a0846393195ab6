/*
 * Covers the panel that appears when the last level is solved. It belongs to the answer that
 * solves level 233, not to the solved state, so reopening the finished game must not bring it
 * back. While shown it takes the input: Escape or its close button has to dismiss it before the
 * screen beneath reacts again.
 */
using KuisKata.Host.Input;
using KuisKata.Platform;
using KuisKata.Screen;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Quiz;

public class EndingTests
{
    private static Panel Ending(GameScreen game) => game.Scene.Get<Panel>("ending");

    [Fact]
    public void SolvingTheLastLevelCongratulatesOnceOverTheSolvedLastLevel()
    {
        var game = GameScreen.WithStoredLevel(233);
        Assert.False(Ending(game).Shown);

        game.Submit("campfire");

        Assert.True(Ending(game).IsShownInHierarchy);
        Assert.Contains("233 dari 233", game.Scene.Get<Label>("ending.message").Text, StringComparison.Ordinal);
        Assert.Equal("last", game.LevelLabel.Text);
        Assert.False(game.Answer.Shown);

        // Esc closes the panel and stays on the game screen; the next Esc is the menu's.
        game.Key(InputKey.Escape);
        Assert.False(Ending(game).Shown);
        Assert.Equal(Screens.Game, game.Scene.Name);

        // 232 steps back from level 233 end on level 1.
        for (var i = 0; i < 232; i++)
        {
            game.Key(InputKey.PageUp);
        }

        Assert.Equal("1", game.LevelLabel.Text);

        game.Load(Screens.Menu);
        Assert.Contains("Tamat", game.Scene.Get<Label>("progress.status").Text, StringComparison.Ordinal);
        // All levels are still solved here, yet loading the game anew shows the last level without
        // the panel.
        game.Load(Screens.Game);
        Assert.Equal("last", game.LevelLabel.Text);
        Assert.False(Ending(game).Shown);
    }

    /// <summary>
    /// The nearest neighbours of the one case that shows the panel: another word on the last level,
    /// and a check one level earlier.
    /// </summary>
    [Theory]
    [InlineData(233, "salah")]
    [InlineData(232, "manis")]
    public void NoOtherCheckShowsIt(int stored, string answer)
    {
        var game = GameScreen.WithStoredLevel(stored);

        game.Submit(answer);

        Assert.False(Ending(game).Shown);
    }

    [Fact]
    public void WhileItIsShownNothingBeneathTakesInput()
    {
        var game = GameScreen.WithStoredLevel(233);
        game.Submit("campfire");

        game.Key(InputKey.PageUp);
        game.Click("previous");
        Assert.Equal("last", game.LevelLabel.Text);

        // The same click that did nothing a moment ago works once the panel is closed, so it was
        // the panel that blocked it.
        game.Click("ending.close");
        game.Click("previous");
        Assert.Equal("232", game.LevelLabel.Text);
    }
}
