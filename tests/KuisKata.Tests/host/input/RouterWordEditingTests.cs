using KuisKata.Host.Input;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Host.Input;

/// Ctrl+Backspace, Ctrl+A and a click in the field, as a player uses them.
public class RouterWordEditingTests
{
    public static TheoryData<string, int, string[], string, int> WordEdits => new()
    {
        // text, caret, what the player does in order ("ctrl+backspace", "ctrl+a", a key's name, or text to type), text and caret afterwards
        { "buah hati", 9, ["ctrl+backspace"], "buah ", 5 },
        { "buah hati  ", 11, ["ctrl+backspace"], "buah ", 5 },
        { "buah hati", 4, ["ctrl+backspace"], " hati", 0 },
        { "buah", 0, ["ctrl+backspace"], "buah", 0 },
        { "buah hati", 9, ["ctrl+backspace", "ctrl+backspace"], "", 0 },
        { "kucing", 2, ["ctrl+a", "anjing"], "anjing", 6 },
        { "kucing", 2, ["ctrl+a", "backspace"], "", 0 },
        { "kucing", 2, ["ctrl+a", "delete"], "", 0 },
        { "kucing", 2, ["ctrl+a", "ctrl+backspace"], "", 0 },
        { "kucing", 6, ["ctrl+a", "left", "x"], "xkucing", 1 },
        { "kucing", 0, ["ctrl+a", "right", "x"], "kucingx", 7 },
        { "kucing", 3, ["ctrl+a", "home", "backspace"], "kucing", 0 },
        // A selection replaced by a paste keeps the field within its limit.
        { new string('a', 64), 64, ["ctrl+a", "ctrl+v"], "tempel", 6 },
    };

    [Theory]
    [MemberData(nameof(WordEdits))]
    public void CtrlBackspaceDeletesAWordAndCtrlASelectsAllForWhatComesNext(string text, int caret, string[] actions, string expected, int expectedCaret)
    {
        var game = GameScreen.WithStoredLevel(1);
        game.Clipboard = "tempel";
        game.Answer.Text = text;
        game.Answer.Caret = caret;

        foreach (var action in actions)
        {
            var ctrl = action.StartsWith("ctrl+", StringComparison.Ordinal);
            var name = ctrl ? action[5..] : action;
            if (KeyBindings.TryParseKey(name, out var key) && (ctrl || name.Length > 1))
            {
                game.Key(key, ctrl: ctrl);
            }
            else
            {
                game.Type(action);
            }
        }

        Assert.Equal((expected, expectedCaret), (game.Answer.Text, game.Answer.Caret));
        Assert.False(game.Answer.HasSelection);
    }

    public static TheoryData<float, int> ClickPlaces => new()
    {
        // where the click lands across the field (45, 392, 360, 50) holding "kucing", the caret afterwards;
        // without a font every letter is 10.75 units wide (half its 21.5 size) from x = 63
        { 50, 0 },
        { 68, 0 },
        { 70, 1 },
        { 100, 3 },
        { 134, 6 },
        { 400, 6 },
    };

    [Theory]
    [MemberData(nameof(ClickPlaces))]
    public void AClickInTheFieldPutsTheCaretOnTheNearestCharacterBoundary(float x, int caret)
    {
        var game = GameScreen.WithStoredLevel(1);
        game.Type("kucing");
        game.Key(InputKey.A, ctrl: true);

        game.Click(x, game.CentreOf("answer").Y);

        Assert.Equal((caret, false), (game.Answer.Caret, game.Answer.HasSelection));
        game.Type("-");
        Assert.Equal("kucing".Insert(caret, "-"), game.Answer.Text);
    }
}
