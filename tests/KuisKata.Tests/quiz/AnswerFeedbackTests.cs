/*
 * Steps the game frame by frame after an answer and reads the draw list, so the tests judge what
 * is drawn and for how long. A wrong answer marks the field and shows words for a while; a right
 * one holds the solved level on screen before the next appears. Time is counted in host frames,
 * and tests that depend on motion run with reduced motion both off and on. Typing during either
 * moment has to reach the field.
 */
using KuisKata.Host.Draw;
using KuisKata.Host.Settings;
using KuisKata.Platform;
using KuisKata.Quiz;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Quiz;

/// A checked answer is answered on the screen, not only by a sound, and never
/// holds up the player's typing.
public class AnswerFeedbackTests
{
    /// <summary>
    /// The area in which tiles filled with the primary colour are counted; it has to match where
    /// the word is laid out, or the counts below read 0.
    /// </summary>
    private static readonly Rect Word = new(15, 300, 420, 80);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWrongAnswerMarksTheFieldForASecondAndShakesItUnlessMotionIsReduced(bool reducedMotion)
    {
        var game = Game(reducedMotion);

        game.Submit("kucing");

        var places = new HashSet<float>();
        var marked = 0;
        // Each pass reads the frame already drawn and then steps to the next, so the first reading
        // is the frame right after the answer. The outline must be in the error colour in all 50
        // readings, and 15 frames later, 65 after the answer, it must have lost it.
        for (var frame = 0; frame < 50; frame++)
        {
            var outline = DrawnShapes.FieldOutline(game.Host.DrawList, game.Answer);
            places.Add(outline.Area.X);
            marked += outline.Color == Themes.Light.Error ? 1 : 0;
            game.Host.Frames(1);
        }

        Assert.Equal(50, marked);
        // The set holds the distinct X positions of the outline: a single one means the field
        // stood still, more mean it shook.
        Assert.Equal(reducedMotion, places.Count == 1);
        game.Host.Frames(15);
        Assert.NotEqual(Themes.Light.Error, DrawnShapes.FieldOutline(game.Host.DrawList, game.Answer).Color);
        Assert.Equal(("", 1), (game.Answer.Note, game.WrongSounds));
    }

    [Fact]
    public void AWrongAnswerSaysSoInLargeWordsClearOfEverythingForLongEnoughToRead()
    {
        var game = Game(reducedMotion: false);
        var words = game.Scene.Get<Label>("verdict.wrong");

        game.Submit("kucing");

        var frames = 0;
        // Counts the frames in which the words are drawn, checking size and colour in each. The
        // limit of 400 makes words that never leave fail the test instead of looping for ever.
        while (DrawnText.Of(game.Host.DrawList).Any(t => t.Text.Contains("Belum", StringComparison.Ordinal)))
        {
            Assert.All(DrawnText.Of(game.Host.DrawList).Where(t => t.Text.Contains("Belum", StringComparison.Ordinal)),
                t => Assert.True(t.Command.Size >= 19 && t.Command.Color == Themes.Light.Error, $"drawn at {t.Command.Size} in {t.Command.Color}"));
            frames++;
            game.Host.Frames(1);
            Assert.True(frames < 400, "the words should go in the end");
        }

        Assert.InRange(frames, 150, 240);
        // Where they cover nothing a player reads or touches.
        foreach (var other in game.Scene.Objects.Where(o => o != words && o.IsShownInHierarchy && o is Button or InputField or Label { Text.Length: > 0 }))
        {
            var (a, b) = (words.Bounds, other.Bounds);
            Assert.False(a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom, $"the words cover {other.Name}");
        }
    }

    [Fact]
    public void TypingWhileTheWrongAnswerIsShownGoesIntoTheField()
    {
        var game = GameScreen.WithStoredLevel(1);
        game.Submit("kucing");

        game.Type("cew");
        game.Type("ek");

        // Guards the point of the test: were the wrong answer already over, typing into the field
        // would prove nothing.
        Assert.True(game.Answer.WrongFor >= 0, "the wrong answer should still be shown");
        Assert.Equal("cewek", game.Answer.Text);
        game.Key(KuisKata.Host.Input.InputKey.Enter);
        Assert.Equal("2", game.LevelLabel.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARightAnswerFillsTheSolvedWordsTilesBeforeTheNextLevelsWordAppears(bool reducedMotion)
    {
        var game = Game(reducedMotion);

        game.Submit("cewek");

        var solved = game.Scene.Get<Label>("word.solved");
        // The level label already says 2 while the solved word of level 1 stands in place of the
        // game's word, so the move to the next level does not wait for the tiles.
        Assert.Equal(("C E W E K", true, false, "2"), (solved.Text, solved.IsShownInHierarchy, game.Word.IsShownInHierarchy, game.LevelLabel.Text));
        var filled = new List<int>();
        while (solved.IsShownInHierarchy)
        {
            // One count of filled tiles per frame, read before stepping. The run must never fall
            // and must end at 5; with motion some count is below 5, without it the first is 5
            // already.
            filled.Add(DrawnShapes.Count(game.Host.DrawList, Word, Themes.Light.Primary));
            game.Host.Frames(1);
            Assert.True(filled.Count < 90, "the solved word should give way to the next one");
        }

        // Five tiles turn teal, one after another, or all at once without motion.
        Assert.Equal(5, filled[^1]);
        Assert.Equal(reducedMotion, filled.All(n => n == 5));
        Assert.True(filled.SequenceEqual(filled.Order()), "a tile once filled stays filled");
        Assert.True(game.Word.IsShownInHierarchy);
        Assert.Equal(0, DrawnShapes.Count(game.Host.DrawList, Word, Themes.Light.Primary));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARightAnswerShowsTheSolvedLevelWholeThenTheNextLevelWhole(bool reducedMotion)
    {
        var game = Game(reducedMotion);
        var quests = LevelCatalogue.Quests();

        game.Submit("cewek");

        // Every frame shows one level: the solved one with its verdict, or the next one, never a mix.
        var frames = new List<bool>();
        for (var frame = 0; frame < 90; frame++)
        {
            var drawn = string.Join(' ', DrawnText.Of(game.Host.DrawList).Select(t => t.Text));
            var solvedShown = drawn.Contains(quests[0], StringComparison.Ordinal);
            var nextShown = drawn.Contains(quests[1], StringComparison.Ordinal);
            // Passes only when one of the two quests is drawn and the other is not, so a frame
            // with both or neither fails.
            Assert.True(solvedShown != nextShown, $"frame {frame} after the answer shows {drawn}");
            Assert.True(solvedShown == drawn.Contains("Benar!", StringComparison.Ordinal), $"frame {frame}: {drawn}");
            // The solved colour on the tiles belongs to the solved word alone.
            Assert.True(solvedShown || DrawnShapes.Count(game.Host.DrawList, Word, Themes.Light.Primary) == 0, $"frame {frame}");
            frames.Add(solvedShown);
            game.Host.Frames(1);
        }

        // The moment comes first, lasts long enough to see, and does not come back.
        var moment = frames.TakeWhile(s => s).Count();
        // The leading run of solved frames is the moment's length. Skipping that many and finding
        // no further true shows it does not return within the 90 frames watched.
        Assert.InRange(moment, 30, 80);
        Assert.DoesNotContain(true, frames.Skip(moment));
        Assert.Equal("2", game.LevelLabel.Text);
    }

    [Fact]
    public void TypingWhileTheRightAnswerIsShownGoesIntoTheNextLevelsField()
    {
        var game = GameScreen.WithStoredLevel(1);
        game.Submit("cewek");

        game.Type("tumpah");

        // The solved word must still be up after typing, otherwise the text would have gone into
        // the field at an ordinary time.
        Assert.True(game.Scene.Get<Label>("word.solved").IsShownInHierarchy);
        Assert.Equal("tumpah", game.Answer.Text);
    }

    /// <summary>
    /// An empty store starts the game at level 1, the level these tests answer. The settings are
    /// the defaults with only the motion choice replaced.
    /// </summary>
    private static GameScreen Game(bool reducedMotion) =>
        new(new MemoryStore(), settings: new UnsavedSettings(GameSettings.Defaults with { ReducedMotion = reducedMotion }));
}
