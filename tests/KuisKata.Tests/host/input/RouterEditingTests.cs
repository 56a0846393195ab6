/*
 * Checks how the answer field's text and caret change under editing keys, typing and pasting. A
 * test puts the field into a starting state, feeds input through the game screen and compares what
 * the field then holds. Two tables carry most of the cases: one for caret moves and deletions, one
 * for input that meets the length cap or holds control characters. Caret positions and lengths
 * count UTF-16 units, so an emoji takes two.
 */
using KuisKata.Host.Input;
using KuisKata.Platform;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Host.Input;

public class RouterEditingTests
{
    private const string Smile = "\U0001F600"; // two UTF-16 units

    /// <summary>
    /// In "a" + Smile + "b" the caret may rest at 0, 1, 3 or 4; position 2 would split the pair. A
    /// caret past the end counts as at the end: 99 on "kucing" acts as 6, so Backspace leaves 5.
    /// </summary>
    public static TheoryData<string, int, InputKey[], string, int> CaretEdits => new()
    {
        // text, caret, keys, text afterwards, caret afterwards
        { "kucing", 6, [InputKey.Backspace], "kucin", 5 },
        { "kucing", 0, [InputKey.Backspace], "kucing", 0 },
        { "kucing", 6, [InputKey.Delete], "kucing", 6 },
        { "kucing", 6, [InputKey.Home, InputKey.Delete], "ucing", 0 },
        { "kucing", 0, [InputKey.End, InputKey.Left, InputKey.Left, InputKey.Backspace], "kucng", 3 },
        { "kucing", 3, [InputKey.Right, InputKey.Right, InputKey.Right, InputKey.Right], "kucing", 6 },
        { "kucing", 1, [InputKey.Left, InputKey.Left], "kucing", 0 },
        { "a" + Smile + "b", 3, [InputKey.Backspace], "ab", 1 },
        { "a" + Smile + "b", 1, [InputKey.Delete], "ab", 1 },
        { "a" + Smile + "b", 1, [InputKey.Right], "a" + Smile + "b", 3 },
        { "a" + Smile + "b", 3, [InputKey.Left], "a" + Smile + "b", 1 },
        // A caret set by code between the halves of a pair counts as after the pair.
        { "a" + Smile + "b", 2, [InputKey.Backspace], "ab", 1 },
        { "kucing", 99, [InputKey.Backspace], "kucin", 5 },
    };

    [Theory]
    [MemberData(nameof(CaretEdits))]
    public void EditingKeysMoveTheCaretAndDeleteWholeCharacters(string text, int caret, InputKey[] keys, string expected, int expectedCaret)
    {
        var game = GameScreen.WithStoredLevel(1);
        game.Answer.Text = text;
        game.Answer.Caret = caret;

        // The keys go in one at a time, so each works from the text and caret the one before it
        // left.
        foreach (var key in keys)
        {
            game.Key(key);
        }

        Assert.Equal((expected, expectedCaret), (game.Answer.Text, game.Answer.Caret));
    }

    [Fact]
    public void HeldBackspaceKeepsDeleting()
    {
        var game = GameScreen.WithStoredLevel(1);
        game.Type("kucing");

        // One press and two repeats share a single frame, and each deletes a letter: six letters
        // become three.
        game.Frame(i =>
        {
            i.AddKey(InputKey.Backspace);
            i.AddKey(InputKey.Backspace, repeat: true);
            i.AddKey(InputKey.Backspace, repeat: true);
        });

        Assert.Equal("kuc", game.Answer.Text);
    }

    [Fact]
    public void TypingGoesInAtTheCaret()
    {
        var game = GameScreen.WithStoredLevel(1);
        game.Answer.Text = "kcing";
        game.Answer.Caret = 1;

        game.Type("u");

        Assert.Equal(("kucing", 2), (game.Answer.Text, game.Answer.Caret));
    }

    /// <summary>
    /// The field holds 64 units. With 61 taken, "bc" brings it to 63 and the emoji, needing two,
    /// stays out whole. Input stops at the first character that does not fit: with 63 taken, Smile
    /// + "b" adds nothing, though "b" alone would fit.
    /// </summary>
    public static TheoryData<int, string, bool, string> CappedInput => new()
    {
        // letters already in the field, text given, pasted (else typed), what gets in
        { 0, new string('a', 100), true, new string('a', 64) },
        { 0, new string('a', 100), false, new string('a', 64) },
        { 61, "bc" + Smile, true, "bc" },
        { 62, "b" + Smile, false, "b" },
        { 62, Smile + "b", true, Smile },
        { 63, Smile + "b", true, "" },
        { 64, "b", false, "" },
        { 0, "ce\nw\tek\u0007", true, "cewek" },
    };

    /// Not a row of the table: serialising it for discovery would turn the lone surrogates into U+FFFD.
    [Fact]
    public void PastedLoneSurrogatesDoNotGetIn() =>
        InputKeepsWhatFitsInTheFieldWithoutSplittingAPairOrTakingControlCharacters(0, "a\uD800b\uDC00c", true, "abc");

    [Theory]
    [MemberData(nameof(CappedInput))]
    public void InputKeepsWhatFitsInTheFieldWithoutSplittingAPairOrTakingControlCharacters(int existing, string given, bool paste, string added)
    {
        var game = GameScreen.WithStoredLevel(1);
        game.Clipboard = given;
        var before = new string('x', existing);
        // Only the text is set, yet the new input is expected after it, so the caret has to end up
        // behind text assigned by code.
        game.Answer.Text = before;

        if (paste)
        {
            game.Key(InputKey.V, ctrl: true);
        }
        else
        {
            game.Type(given);
        }

        Assert.Equal(before + added, game.Answer.Text);
        Assert.True(game.Answer.Text.Length <= InputField.DefaultMaxLength);
    }

    [Fact]
    public void AnEmptyClipboardChangesNothing()
    {
        var game = GameScreen.WithStoredLevel(1);
        game.Clipboard = null;
        game.Type("ab");

        game.Key(InputKey.V, ctrl: true);

        Assert.Equal("ab", game.Answer.Text);
    }
}
