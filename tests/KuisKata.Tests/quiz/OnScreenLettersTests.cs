/*
 * Covers the letter keys drawn on the game screen: what they type, where they lie, when they show
 * and how hiding them is remembered. Keys finds them by the prefix of their names, and Tap clicks
 * them one by one, as a player without a keyboard would. They write into the same answer field as
 * the real keyboard, with the same caret and length limit. They show only on an unsolved level,
 * and only while the player's setting allows it.
 */
using KuisKata.Host.Input;
using KuisKata.Platform;
using KuisKata.Screen;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Quiz;

public class OnScreenLettersTests
{
    /// <summary>
    /// The toggle shares the prefix but is no key; without it 26 letters, delete and check remain.
    /// </summary>
    private static IEnumerable<Button> Keys(GameScreen game) =>
        game.Scene.Objects.OfType<Button>().Where(b => b.Name.StartsWith("letters.", StringComparison.Ordinal) && b.Name != "letters.toggle");

    private static void Tap(GameScreen game, params string[] keys)
    {
        foreach (var key in keys)
        {
            game.Click($"letters.{key}");
        }
    }

    [Fact]
    public void TappedLettersAnswerALevelWithoutTheKeyboard()
    {
        var game = GameScreen.WithStoredLevel(1);

        // Delete takes back the x, so c, e, w, then e, k give "cewek".
        Tap(game, "c", "e", "w", "x", "delete", "e", "k");
        Assert.Equal("cewek", game.Answer.Text);
        Tap(game, "check");

        Assert.Equal("2", game.LevelLabel.Text);
        Assert.Equal(2, game.Store.GetInt(StoredLevel.Key));
    }

    [Fact]
    public void TheyEditAtTheCaretAndStopAtTheFieldsLimit()
    {
        var game = GameScreen.WithStoredLevel(1);
        game.Type("wek");
        game.Key(InputKey.Home);

        // From the start of "wek" the two letters go in before the w and leave the caret at 2.
        // Delete then removes the e before the caret, like Backspace, which gives "cwek" with the
        // caret at 1.
        Tap(game, "c", "e");
        Assert.Equal(("cewek", 2), (game.Answer.Text, game.Answer.Caret));
        Tap(game, "delete");
        Assert.Equal(("cwek", 1), (game.Answer.Text, game.Answer.Caret));

        game.Key(InputKey.End);
        // As many letters as the whole limit, typed after the four already there, fill the field
        // whatever the limit is, so the z finds no room.
        game.Type(new string('a', game.Answer.MaxLength));
        Tap(game, "z");
        Assert.Equal(game.Answer.MaxLength, game.Answer.Text.Length);
        Assert.DoesNotContain('z', game.Answer.Text);
    }

    [Fact]
    public void EveryKeyIsWideEnoughAndNoneCoversTheClueTheTilesTheFieldOrAButton()
    {
        var game = GameScreen.WithStoredLevel(1);
        var keys = Keys(game).ToList();
        string[] others = ["clueCard", "word", "answer", "check", "hint", "previous", "next", "back", "level", "letters.toggle"];

        Assert.Equal(26 + 2, keys.Count);
        Assert.All(keys, k => Assert.True(k.Bounds.Width >= 30, $"{k.Name} is {k.Bounds.Width} wide"));
        Assert.All(keys, k => Assert.True(k.Bounds.X >= 0 && k.Bounds.Right <= DesignSpace.Width, $"{k.Name} leaves the screen"));
        foreach (var key in keys)
        {
            // A button sinks 4 units when pressed; that belongs to it too.
            var area = key.Bounds with { Height = key.Bounds.Height + 4 };
            foreach (var name in others)
            {
                var other = game.Scene.Get<ScreenObject>(name).Bounds;
                Assert.False(Overlaps(area, other with { Height = other.Height + 4 }), $"{key.Name} covers {name}");
            }

            foreach (var neighbour in keys.Where(k => k != key))
            {
                // Keys are compared with each other without the 4 units of sinking, so rows may
                // lie closer together than that.
                Assert.False(Overlaps(key.Bounds, neighbour.Bounds), $"{key.Name} covers {neighbour.Name}");
            }
        }
    }

    [Fact]
    public void TheyShowOnlyWhereThereIsAnAnswerToType()
    {
        var game = GameScreen.WithStoredLevel(5);
        var letters = game.Scene.Get<ScreenObject>("letters");
        Assert.True(letters.IsShownInHierarchy);

        // Level 4 is solved, so there is nothing to type and the keys go away; PageDown returns to
        // the unsolved level 5.
        game.Key(InputKey.PageUp);
        Assert.False(letters.IsShownInHierarchy);
        Tap(game, "a");
        Assert.Equal(AnswerOfViewedLevel(game), game.Answer.Text);

        game.Key(InputKey.PageDown);
        Assert.True(letters.IsShownInHierarchy);
    }

    [Fact]
    public void HidingThemIsKeptForTheNextTime()
    {
        var game = GameScreen.WithStoredLevel(1);
        var toggle = game.Scene.Get<Button>("letters.toggle");
        Assert.Equal("Sembunyikan huruf", toggle.Text);

        game.Key(InputKey.K, ctrl: true);
        Assert.False(game.Scene.Get<ScreenObject>("letters").IsShownInHierarchy);
        Assert.Equal("Tampilkan huruf", toggle.Text);
        // The shortcut must not also type a k into the focused field.
        Assert.Equal("", game.Answer.Text);
        // A setting like the others, kept in the settings; the progress store holds only the level.
        Assert.False(game.Host.Services.Settings.Current.OnScreenLetters);
        Assert.Equal(["keyLevel"], ((MemoryStore)game.Store).Keys);

        // Loads the game screen anew, so the hidden state has to come from the settings and not
        // from the old scene's objects.
        game.Load(Screens.Menu);
        game.Load(Screens.Game);
        Assert.False(game.Scene.Get<ScreenObject>("letters").IsShownInHierarchy);

        game.Click("letters.toggle");
        Assert.True(game.Scene.Get<ScreenObject>("letters").IsShownInHierarchy);
    }

    // A solved level shows its answer in the field; a tap on a hidden key changes nothing.
    private static string AnswerOfViewedLevel(GameScreen game) =>
        KuisKata.Quiz.LevelCatalogue.Answers()[int.Parse(game.LevelLabel.Text, System.Globalization.CultureInfo.InvariantCulture) - 1];

    /// <summary>
    /// Strict comparisons: two areas that only share an edge do not overlap, so one key may end at
    /// the x where the next begins.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
