/*
 * Drives the level picker with keys, wheel and clicks through GameScreen, then reads the scene's
 * buttons and labels by name. The stored level is the first unsolved one: with 200 stored, levels
 * 1 to 200 can be opened, and 234 means that all 233 are solved. A page has eight rows of six,
 * cell0 to cell47, and the cells are reused for whichever levels the page shows, so tests read a
 * cell's text to learn its level.
 */
using KuisKata.Host.Input;
using KuisKata.Levels;
using KuisKata.Platform;
using KuisKata.Quiz;
using KuisKata.Screen;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Levels;

public class LevelPickerTests
{
    /// <summary>
    /// Single throws unless exactly one button is selected, so each use also checks that there is
    /// just one highlight.
    /// </summary>
    private static Button Highlighted(GameScreen game) =>
        Assert.Single(game.Scene.Objects.OfType<Button>(), b => b.Selected);

    [Fact]
    public void SolvedLevelsCarryAMarkForAFirstTryAndAnotherForAHintButNoneWhenHowIsNotKnown()
    {
        var answers = LevelCatalogue.Answers();
        var world = new AdWorld();
        // Level 1 was solved before the record was kept.
        var game = world.Open(2, record: new KuisKata.Host.Stats.PlayRecord());
        // The answers count from zero, so answers[1] solves level 2, at the first try. Level 3 is
        // solved after the hint video and level 4 after a wrong answer, which earns no mark, so
        // cell 4 shows a bare number.
        game.Submit(answers[1]);
        world.WatchHintVideo(game);
        game.Submit(answers[2]);
        game.Submit("salah");
        game.Submit(answers[3]);

        game.Key(InputKey.Escape);
        game.Key(InputKey.L, ctrl: true);

        Assert.Equal(["1", "2" + LevelPicker.FirstTryMark, "3" + LevelPicker.HintedMark, "4", "5", "6"],
            Enumerable.Range(0, 6).Select(i => game.Scene.Get<Button>($"cell{i}").Text));
        Assert.Contains(LevelPicker.FirstTryMark + " langsung", game.Scene.Get<Label>("legend.marks").Text, StringComparison.Ordinal);
    }

    [Fact]
    public void FromLevel200AFewKeysOpenLevel5AsIfThePlayerHadWalkedThere()
    {
        var picked = GameScreen.WithStoredLevel(200);
        Assert.Equal("200", picked.LevelLabel.Text);

        // Back to the menu, the picker, level 1, four to the right, open: eight presses.
        picked.Key(InputKey.Escape);
        picked.Key(InputKey.L, ctrl: true);
        Assert.Equal(Screens.Levels, picked.Scene.Name);
        picked.Keys(InputKey.Home, InputKey.Right, InputKey.Right, InputKey.Right, InputKey.Right);
        picked.Key(InputKey.Enter);

        var walked = GameScreen.WithStoredLevel(200);
        // 200 - 195 = 5, the level that the picker opened.
        for (var i = 0; i < 195; i++)
        {
            walked.Key(InputKey.Left, alt: true);
        }

        Assert.Equal(Screens.Game, picked.Scene.Name);
        Assert.Equal("5", picked.LevelLabel.Text);
        // Comparing the whole visible state, not just the level number, shows that a jump leaves
        // the same screen as walking, down to which arrows can be pressed.
        Assert.Equal(
            (walked.LevelLabel.Text, walked.Quest.Text, walked.Word.Text, walked.Answer.Shown, walked.Previous.Interactable, walked.Next.Interactable),
            (picked.LevelLabel.Text, picked.Quest.Text, picked.Word.Text, picked.Answer.Shown, picked.Previous.Interactable, picked.Next.Interactable));
        // Opening an earlier level must not lower the stored progress.
        Assert.Equal(200, picked.Store.GetInt(StoredLevel.Key));

        // From there on it is the game screen as ever: the next level is one press away.
        picked.Key(InputKey.PageDown);
        Assert.Equal("6", picked.LevelLabel.Text);
    }

    /// <summary>
    /// Left and right move by 1, up, down and a wheel notch by a row of 6, page keys by 48, and the
    /// result stays between 1 and the last level that can be opened. So home down down gives 1 + 6
    /// + 6 = 13 and home pagedown gives 49, but with 5 stored, home down would reach 7 and stops at
    /// 5. Half notches add up: one moves nothing, two move a row to 7. With nothing stored, only
    /// level 1 is open.
    /// </summary>
    public static TheoryData<int?, string, string> Moves => new()
    {
        // stored level, keys (w+ / w- a wheel notch away / towards the player, w~ half a notch towards), highlighted level after
        { 200, "", "200" },
        { 200, "home", "1" },
        { 200, "home down down", "13" },
        { 200, "home pagedown", "49" },
        { 200, "home pagedown pageup", "1" },
        { 200, "home w- w-", "13" },
        { 200, "home w~", "1" },
        { 200, "home w~ w~", "7" },
        { 200, "home w- w+", "1" },
        { 200, "home end", "200" },
        { 200, "right down pagedown", "200" },
        { 200, "left up", "193" },
        { 200, "home left up", "1" },
        { 5, "home down", "5" },
        { null, "down right pagedown end", "1" },
        { 234, "", "233" },
        { 234, "home end", "233" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void KeysAndTheWheelMoveTheHighlightAmongTheLevelsThatCanBeOpened(int? stored, string keys, string highlighted)
    {
        var game = GameScreen.WithStoredLevel(stored, Screens.Levels);

        foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (key)
            {
                case "w+":
                    game.Wheel(1);
                    break;
                case "w-":
                    game.Wheel(-1);
                    break;
                case "w~":
                    game.Wheel(-0.5f);
                    break;
                default:
                    // Key names go through the game's own parser, and a misspelt one fails the
                    // test instead of being skipped.
                    Assert.True(KeyBindings.TryParseKey(key, out var parsed));
                    game.Key(parsed);
                    break;
            }
        }

        var cell = Highlighted(game);
        Assert.Equal(highlighted, cell.Text);
        Assert.Equal($"Buka Level {highlighted}", game.Scene.Get<Button>("open").Text);
    }

    [Fact]
    public void SolvedLevelsArePlainTheFirstUnsolvedIsColouredLaterOnesAreLockedAndStayShut()
    {
        // With 5 stored, cells 0 to 3 are solved, cell 4 is the level to play and cell 5 is
        // locked.
        var game = GameScreen.WithStoredLevel(5, Screens.Levels);
        var cells = Enumerable.Range(0, 6).Select(i => game.Scene.Get<Button>($"cell{i}")).ToArray();

        Assert.Equal(["1", "2", "3", "4", "5", "6"], cells.Select(c => c.Text));
        Assert.Equal([true, true, true, true, true, false], cells.Select(c => c.Interactable));
        Assert.Equal(ButtonStyle.Primary, cells[4].Style);
        Assert.All(cells.Take(4), c => Assert.Equal(ButtonStyle.Secondary, c.Style));

        // The locked cell is clicked first, while the picker is still showing; the click on an
        // open cell leaves this screen.
        game.Click("cell5");
        Assert.Equal(Screens.Levels, game.Scene.Name);

        game.Click("cell2");
        Assert.Equal(Screens.Game, game.Scene.Name);
        Assert.Equal("3", game.LevelLabel.Text);
        Assert.False(game.Answer.Shown);
    }

    [Fact]
    public void ThePageFollowsTheHighlightAndTheLastPageEndsAtTheLastLevel()
    {
        var game = GameScreen.WithStoredLevel(234, Screens.Levels);

        // 233 levels in rows of six: the last page shows the last eight rows, the last of them five levels.
        Assert.Equal("Level 187–233 dari 233", game.Scene.Get<Label>("range").Text);
        // 233 = 38 × 6 + 5, so there are 39 rows and the last page starts at row 32: 31 × 6 + 1 =
        // 187. Level 233 is then 46 cells further on, which leaves cell47 with no level and
        // hidden.
        Assert.Equal("187", game.Scene.Get<Button>("cell0").Text);
        Assert.Equal("233", game.Scene.Get<Button>("cell46").Text);
        Assert.False(game.Scene.Get<Button>("cell47").Shown);

        game.Key(InputKey.Home);
        Assert.Equal("1", game.Scene.Get<Button>("cell0").Text);
        Assert.Equal("Level 1–48 dari 233", game.Scene.Get<Label>("range").Text);
    }

    /// <summary>
    /// The highlight starts on the level the game itself would open, so Enter must give the screen
    /// that starting the game gives. With all levels solved, that screen is labelled last, not 233
    /// as it would be after walking back to it.
    /// </summary>
    [Theory]
    [InlineData(234, "last")]
    [InlineData(200, "200")]
    public void OpeningTheLevelTheGameWouldOpenOnAnywayWalksNowhere(int stored, string label)
    {
        var game = GameScreen.WithStoredLevel(stored, Screens.Levels);

        game.Key(InputKey.Enter);

        Assert.Equal(Screens.Game, game.Scene.Name);
        Assert.Equal(label, game.LevelLabel.Text);
    }

    [Fact]
    public void EscapeGoesBackToTheMenuAndAModalCardKeepsTheArrowsToItself()
    {
        var game = GameScreen.WithStoredLevel(200, Screens.Levels);
        // While the modal card is up, Home would otherwise move the highlight to 1 and the wheel
        // would shift it too; it must stay on 200. Once the card is hidden, keys reach the picker
        // again, as Escape shows.
        var card = new Panel("card", new Rect(0, 0, 450, 800), PanelStyle.Overlay) { Modal = true };
        game.Host.Runner.Overlay.Add(card);

        game.Keys(InputKey.Home, InputKey.PageUp);
        game.Wheel(3);
        Assert.Equal("200", Highlighted(game).Text);

        card.Hide();
        game.Key(InputKey.Escape);
        Assert.Equal(Screens.Menu, game.Scene.Name);
    }
}
