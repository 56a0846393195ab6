using KuisKata.Host.Input;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Host.Input;

/// What the window hands over from many polls in one frame: each key with the
/// modifiers it was pressed with, and typing it knows it lost.
public class RouterFastInputTests
{
    [Fact]
    public void EachKeyGoesWithTheModifiersItWasPressedWithNotThoseOfTheFrame()
    {
        var game = GameScreen.WithStoredLevel(5);
        game.Type("kucing");

        game.Frame(i =>
        {
            i.AddKey(InputKey.Left, held: KeyModifiers.Alt);
            i.AddKey(InputKey.Left, held: KeyModifiers.Alt);
            i.AddKey(InputKey.Left, held: KeyModifiers.Alt);
        });
        Assert.Equal("2", game.LevelLabel.Text);
    }

    [Fact]
    public void AKeyPressedBeforeAltWentDownIsABareKey()
    {
        var game = GameScreen.WithStoredLevel(2);
        game.Type("kucing");

        // Alt is down when the frame runs, but was not yet when the key went down.
        game.Frame(i =>
        {
            i.Alt = true;
            i.AddKey(InputKey.Left, held: KeyModifiers.None);
        });

        Assert.Equal(("2", 5), (game.LevelLabel.Text, game.Answer.Caret));
    }

    public static TheoryData<int, int> Losses => new()
    {
        // characters the window reports lost, characters typed in the frame
        { 1, 3 },
        { 0, InputSnapshot.MaxTypedPerFrame + 10 },
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public void TypingThatArrivedOnlyInPartIsSaidUnderTheFieldUntilThePlayerDeletes(int lostByTheWindow, int typed)
    {
        var game = GameScreen.WithStoredLevel(1);

        game.Frame(i =>
        {
            i.AddText(new string('a', typed));
            i.TypedLost += lostByTheWindow;
        });
        Assert.Equal(InputRouter.LostTypingNote, game.Answer.Note);

        game.Type("b");
        Assert.Equal(InputRouter.LostTypingNote, game.Answer.Note);
        game.Key(InputKey.Backspace);
        Assert.Equal("", game.Answer.Note);
    }

    [Fact]
    public void TypingThatArrivedWholeSaysNothing()
    {
        var game = GameScreen.WithStoredLevel(1);

        game.Type(new string('a', InputSnapshot.MaxTypedPerFrame));

        Assert.Equal("", game.Answer.Note);
    }
}
