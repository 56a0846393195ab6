/*
 * Drives presses, releases, hovering and focus through a whole GameScreen and reads the outcome
 * from the wrong-sound count, the level label, the answer text and the router's Hovered and
 * Pressed. Each test builds its own screen from a stored level, so no state passes between tests.
 * Down and Up are sent separately where the place of each matters, while Click stands in where
 * only the target counts. The last test lays a modal panel over the game and shows that input
 * reaches the screen beneath again once the panel is hidden.
 */
using KuisKata.Host.Input;
using KuisKata.Platform;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Host.Input;

public class RouterPointerTests
{
    // The check button's bounds are (25, 600, 195, 52); nothing lies just above it.
    public static TheoryData<float, float, float, float, bool> PressAndRelease => new()
    {
        // down x, y, up x, y, pressed
        { 135, 626, 135, 626, true },
        { 25, 600, 219.5f, 651.5f, true },
        { 135, 626, 135, 592, false },
        { 135, 592, 135, 626, false },
        { 135, 626, 330, 698, false },
        { 220, 626, 220, 626, false },
    };

    /// <summary>
    /// The button spans x 25 to 220 and y 600 to 652 with its far edges outside: (219.5, 651.5)
    /// still hits, x = 220 misses. A press or release at y 592 is 8 units too high and cancels the
    /// click.
    /// </summary>
    [Theory]
    [MemberData(nameof(PressAndRelease))]
    public void AButtonFiresOnReleaseOnlyWhenThePressBeganAndEndedOnIt(float downX, float downY, float upX, float upY, bool pressed)
    {
        var game = GameScreen.WithStoredLevel(1);
        // A wrong answer makes a press countable: a check that fires adds one wrong sound and
        // leaves the level at 1.
        game.Type("salah");

        game.Down(downX, downY);
        game.Up(upX, upY);

        Assert.Equal(pressed ? 1 : 0, game.WrongSounds);
        Assert.Equal("1", game.LevelLabel.Text);
    }

    [Fact]
    public void TheHeldButtonLooksPressedOnlyWhileThePointerStaysOnIt()
    {
        var game = GameScreen.WithStoredLevel(1);
        var check = game.Scene.Get<Button>("check");

        game.PointerTo(135, 626);
        Assert.Same(check, game.Router.Hovered);
        Assert.Null(game.Router.Pressed);

        game.Down(135, 626);
        Assert.Same(check, game.Router.Pressed);

        // The pointer moves 8 units above the button with no Up sent, so Pressed must go null from
        // the movement alone.
        game.Frame(i => (i.MouseX, i.MouseY) = (135, 592));
        Assert.Null(game.Router.Pressed);
        Assert.Null(game.Router.Hovered);
    }

    [Fact]
    public void AfterClickingAButtonTypingAndEnterStillGoToTheAnswer()
    {
        var game = GameScreen.WithStoredLevel(1);
        game.Type("salah");
        game.Click(135, 626);
        Assert.Equal(1, game.WrongSounds);

        // Nothing clicks the field in between, so these letters arrive only if the button click
        // left the focus on the answer.
        game.Type("cewek");
        game.Key(InputKey.Enter);

        Assert.Equal("2", game.LevelLabel.Text);
        Assert.Equal(2, game.Store.GetInt(StoredLevel.Key));
    }

    [Fact]
    public void ClickingTheFieldGivesItTheFocusBack()
    {
        var game = GameScreen.WithStoredLevel(1);
        // Without a focused field typing goes nowhere, which leaves the later click as the only
        // thing that can bring the letters back.
        game.Scene.Focus.Focused = null;
        game.Type("abc");
        Assert.Equal("", game.Answer.Text);

        game.Click(225, 433);
        game.Type("abc");

        Assert.Equal("abc", game.Answer.Text);
    }

    [Fact]
    public void AModalOverlayTakesAllInputFromTheScreenBeneath()
    {
        var game = GameScreen.WithStoredLevel(1);
        var presses = 0;
        var card = new Panel("ad", new Rect(0, 0, 450, 800), PanelStyle.Overlay) { Modal = true };
        var close = new Button("ad.close", new Rect(150, 700, 150, 48), "Tutup", ButtonStyle.Close, card) { Shortcut = Shortcut.Cancel };
        close.Bind(() => presses++);
        game.Host.Runner.Overlay.Add(card);
        game.Host.Runner.Overlay.Add(close);

        // Of these four inputs only Escape may act, through the close button's Cancel shortcut.
        // "cewek" solves level 1, so a leak would show in the label as well as in the text.
        game.Type("cewek");
        game.Key(InputKey.Enter);
        game.Click(135, 626);
        game.Key(InputKey.Escape);
        Assert.Equal(("", "1", 0, 1), (game.Answer.Text, game.LevelLabel.Text, game.WrongSounds, presses));

        game.Click(225, 724);
        Assert.Equal(2, presses);

        // Only the card is hidden, not the close button that was given the card; that alone must
        // hand input back to the game.
        card.Hide();
        game.Type("cewek");
        game.Key(InputKey.Enter);
        Assert.Equal("2", game.LevelLabel.Text);
    }
}
