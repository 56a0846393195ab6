using KuisKata.Host.Draw;
using KuisKata.Host.Input;
using KuisKata.Platform;
using KuisKata.Quiz;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Quiz;

/// Only a solved level looks solved; letters a hint revealed look like what they
/// are; and the hint button says when no letter is left to reveal.
public class RevealedLettersTests
{
    private static readonly Rect Word = new(15, 300, 420, 80);

    [Fact]
    public void AFullyHintedWordIsNotDrawnSolvedAndItsHintedLettersHaveTheirOwnLook()
    {
        var world = new AdWorld();
        var game = world.Open();
        for (var i = 0; i < 3; i++)
        {
            world.WatchHintVideo(game);
        }

        game.Host.Frames(1);
        Assert.Equal(("C E W E K", true), (game.Word.Text, game.Answer.IsShownInHierarchy));
        var list = game.Host.DrawList;
        Assert.Equal((0, 3, 2), (DrawnShapes.Count(list, Word, Themes.Light.Primary), DrawnShapes.Count(list, Word, Themes.Light.HintedTile), DrawnShapes.Count(list, Word, Themes.Light.Tile)));

        // A wrong answer puts the hinted letters back, in their look.
        game.Submit("kucing");
        Assert.Equal(3, DrawnShapes.Count(game.Host.DrawList, Word, Themes.Light.HintedTile));
    }

    [Fact]
    public void ASolvedLevelIsDrawnSolvedWhicheverWayItIsReached()
    {
        var game = GameScreen.WithStoredLevel(3);

        game.Key(InputKey.PageUp);

        Assert.Equal(("2", false), (game.LevelLabel.Text, game.Answer.IsShownInHierarchy));
        Assert.Equal((6, 0), (DrawnShapes.Count(game.Host.DrawList, Word, Themes.Light.Primary), DrawnShapes.Count(game.Host.DrawList, Word, Themes.Light.Tile)));
    }

    [Fact]
    public void WithNoBlankLeftTheHintButtonGoesQuietAndSaysSoYetStillPlaysItsVideo()
    {
        var world = new AdWorld();
        var game = world.Open();
        var caption = game.Hint.Text;
        world.WatchHintVideo(game);
        world.WatchHintVideo(game);
        game.Host.Frames(1);
        Assert.Equal((caption, false), (game.Hint.Text, game.Hint.Quiet));

        world.WatchHintVideo(game);
        game.Host.Frames(1);

        Assert.Equal((RevealedLetters.NothingLeft, true, true), (game.Hint.Text, game.Hint.Quiet, game.Hint.CanPress));
        // Its key still does what it always did: a video, or word that one is on its way.
        game.Key(InputKey.H, ctrl: true);
        Assert.True(game.Overlay.Any(o => o.Name == "testAd") || game.Notification.Shown, "Ctrl+H should still ask for a video");
    }
}
