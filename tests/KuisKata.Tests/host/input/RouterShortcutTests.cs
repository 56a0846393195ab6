/*
 * Checks that keys act like the buttons they stand for, and that a button which is disabled or
 * hidden ignores its shortcut as well as a click. The tests feed keys and characters to a
 * GameScreen, alone or together in one frame, and read the effect from the level label, the
 * sounds, the scene name or the routing result. Theories name the way to act by a string, which
 * GoBack turns into a click or a key. The rest covers keys that must not type a letter, submit the
 * answer or fire twice.
 */
using KuisKata.Host.Input;
using KuisKata.Platform;
using KuisKata.Screen;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Host.Input;

public class RouterShortcutTests
{
    [Fact]
    public void TypingTheAnswerAndPressingEnterSolvesLevelOne()
    {
        var game = GameScreen.WithStoredLevel(1);

        game.Type("cewek");
        game.Key(InputKey.Enter);

        Assert.Equal("2", game.LevelLabel.Text);
        // Solving moves the stored level along with the label, so both are checked.
        Assert.Equal(2, game.Store.GetInt(StoredLevel.Key));
        Assert.Equal(1, game.RightSounds);
    }

    public static TheoryData<string> WaysToGoBack => ["click", "alt+left", "pageup"];

    [Theory]
    [MemberData(nameof(WaysToGoBack))]
    public void AButtonThatCannotBeUsedIgnoresClicksAndItsShortcut(string way)
    {
        var game = GameScreen.WithStoredLevel(1);
        // Level 1 has no level before it, so the button starts out disabled; the assertion makes
        // sure the test really begins in that state.
        Assert.False(game.Scene.Get<Button>("previous").Interactable);

        GoBack(game, way);

        Assert.Equal("1", game.LevelLabel.Text);
    }

    public static TheoryData<string> WaysToCheck => ["click", "enter"];

    [Theory]
    [MemberData(nameof(WaysToCheck))]
    public void AHiddenButtonIgnoresClicksAndItsShortcut(string way)
    {
        var game = GameScreen.WithStoredLevel(3);
        // Going back from level 3 shows level 2, which is already solved, and there the check
        // button is not shown.
        GoBack(game, "pageup");
        Assert.Equal("2", game.LevelLabel.Text);
        Assert.False(game.Scene.Get<Button>("check").Shown);

        if (way == "click")
        {
            game.Click(225, 505);
        }
        else
        {
            game.Key(InputKey.Enter);
        }

        // The sum is zero only if no check ran at all, whether it would have found the answer
        // right or wrong.
        Assert.Equal(0, game.WrongSounds + game.RightSounds);
        Assert.Equal("2", game.LevelLabel.Text);
    }

    [Fact]
    public void EscapeClosesTheNotificationFirstThenGoesToTheMenuAndNeverFurther()
    {
        var game = GameScreen.WithStoredLevel(1);
        var panel = game.Scene.Get<Panel>("notify");
        game.Scene.GetComponent<notify>().notif("halo");

        // One Escape does one step: the first hides the panel and stays in the game, the second
        // leaves for the menu, and the third finds nothing further to leave.
        game.Key(InputKey.Escape);
        Assert.False(panel.Shown);
        Assert.Equal(Screens.Game, game.Scene.Name);

        game.Key(InputKey.Escape);
        Assert.Equal(Screens.Menu, game.Scene.Name);

        game.Key(InputKey.Escape);
        Assert.Equal(Screens.Menu, game.Scene.Name);
    }

    [Fact]
    public void NextShortcutsMoveForwardThroughSolvedLevels()
    {
        var game = GameScreen.WithStoredLevel(4);
        // Two steps back lead from 4 through 3 to 2. Levels 2 and 3 lie below the stored level, so
        // the way forward is open again without an answer.
        GoBack(game, "pageup");
        GoBack(game, "alt+left");
        Assert.Equal("2", game.LevelLabel.Text);

        game.Key(InputKey.PageDown);
        Assert.Equal("3", game.LevelLabel.Text);
        game.Key(InputKey.Right, alt: true);
        Assert.Equal("4", game.LevelLabel.Text);
    }

    public static TheoryData<bool, bool, char, InputKey, string> CommandKeys => new()
    {
        // ctrl, alt, the character the window also reported, key, answer afterwards
        { true, false, 'h', InputKey.H, "" },
        { false, true, 'v', InputKey.V, "" },
        { true, false, 'v', InputKey.V, "tempel" },
        { false, true, 'x', InputKey.Right, "" },
    };

    /// <summary>
    /// Only Ctrl+V may change the field, and it gives the clipboard's "tempel". That word has no v
    /// in it, so a letter slipping through beside the paste would show; Alt+V must neither type nor
    /// paste.
    /// </summary>
    [Theory]
    [MemberData(nameof(CommandKeys))]
    public void AKeyHeldWithCtrlOrAltNeverTypesItsLetter(bool ctrl, bool alt, char typed, InputKey key, string expected)
    {
        var game = GameScreen.WithStoredLevel(1);
        game.Clipboard = "tempel";

        // The character and the key go into the same frame, because the router can only tell that
        // the letter belongs to a command when it sees both together with the modifier.
        game.Frame(i =>
        {
            (i.Ctrl, i.Alt) = (ctrl, alt);
            i.AddCodepoint(typed);
            i.AddKey(key);
        });

        Assert.Equal(expected, game.Answer.Text);
    }

    public static TheoryData<InputKey, bool> FullscreenKeys => new()
    {
        { InputKey.F11, false },
        { InputKey.Enter, true },
    };

    [Theory]
    [MemberData(nameof(FullscreenKeys))]
    public void FullscreenIsLeftToTheWindowAndAltEnterDoesNotSubmit(InputKey key, bool alt)
    {
        var game = GameScreen.WithStoredLevel(1);
        // "cewek" is the right answer to level 1, so an Alt+Enter that also submitted would move
        // the label to 2.
        game.Type("cewek");

        game.Key(key, alt: alt);

        Assert.Equal(RouteResult.ToggleFullscreen, game.LastResult);
        Assert.Equal("1", game.LevelLabel.Text);
    }

    [Fact]
    public void AHeldEnterChecksOnlyOnce()
    {
        var game = GameScreen.WithStoredLevel(1);
        game.Type("salah");

        // The press and its repeat arrive in one frame; if the repeat counted as a press, there
        // would be a second check and a second sound.
        game.Frame(i =>
        {
            i.AddKey(InputKey.Enter);
            i.AddKey(InputKey.Enter, repeat: true);
        });

        Assert.Equal(1, game.WrongSounds);
    }

    /// <summary>
    /// The click finds its place from the scene rather than from fixed numbers. A name other than
    /// "click" and "alt+left" ends in the default and presses PageUp, so a misspelt row would still
    /// run, as PageUp.
    /// </summary>
    private static void GoBack(GameScreen game, string way)
    {
        switch (way)
        {
            case "click":
                var (x, y) = game.CentreOf("previous");
                game.Click(x, y);
                break;
            case "alt+left":
                game.Key(InputKey.Left, alt: true);
                break;
            default:
                game.Key(InputKey.PageUp);
                break;
        }
    }
}
