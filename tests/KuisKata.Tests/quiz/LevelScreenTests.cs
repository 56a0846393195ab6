/*
 * Checks which level the game screen opens on for a given stored number and how Previous and Next
 * move from there. Levels below the stored number are solved: they show the full word and hide the
 * answer field, the check button and the hint. The stored level itself is the unsolved one and the
 * furthest the player can go, so Next is disabled there.
 */
using KuisKata.Quiz;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Quiz;

public class LevelScreenTests
{
    private static readonly string[] Words = LevelCatalogue.Words();
    private static readonly string[] Answers = LevelCatalogue.Answers();

    /// <summary>
    /// Nothing stored, zero and negative numbers all open level 1. 233 and 234 both view the last
    /// level, but 233 leaves it to be solved while 234 means it has been; larger numbers are
    /// treated like 234.
    /// </summary>
    public static TheoryData<int?, int, string, bool, bool, bool> StoredProgress => new()
    {
        // stored, viewed level, level label, previous, next, answer controls shown
        { null, 1, "1", false, false, true },
        { 0, 1, "1", false, false, true },
        { -5, 1, "1", false, false, true },
        { 5, 5, "5", true, false, true },
        { 233, 233, "last", true, false, true },
        { 234, 233, "last", true, false, false },
        { 99999, 233, "last", true, false, false },
    };

    [Theory]
    [MemberData(nameof(StoredProgress))]
    public void OpensOnTheFirstUnsolvedLevel(int? stored, int viewed, string label, bool previous, bool next, bool unsolved)
    {
        var game = GameScreen.WithStoredLevel(stored);

        Assert.Equal(label, game.LevelLabel.Text);
        Assert.Equal(LevelCatalogue.Quests()[viewed - 1], game.Quest.Text);
        Assert.Equal(previous, game.Previous.Interactable);
        Assert.Equal(next, game.Next.Interactable);
        Assert.Equal(unsolved, game.Answer.Shown);
        Assert.Equal(unsolved, game.Check.Shown);
        Assert.Equal(unsolved, game.Hint.Shown);
        if (unsolved)
        {
            Assert.Equal(Words[viewed - 1], game.Word.Text);
            Assert.Equal("", game.Answer.Text);
            Assert.True(game.Answer.IsFocused);
        }
        else
        {
            // The word is shown in capitals, while the hidden field holds the answer in the
            // catalogue's own lower case.
            Assert.Equal(Answers[viewed - 1].ToUpperInvariant(), game.Word.Text);
            Assert.Equal(Answers[viewed - 1], game.Answer.Text);
        }
    }

    [Fact]
    public void PreviousWalksBackThroughSolvedLevelsAndNextReturnsToTheUnsolvedOne()
    {
        var game = GameScreen.WithStoredLevel(5);

        // Starts on the unsolved level 5, so four presses pass the solved levels 4 to 1. Next is
        // enabled on all of them, and Previous is disabled only on level 1.
        for (var level = 4; level >= 1; level--)
        {
            game.Press(game.Previous);
            Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), game.LevelLabel.Text);
            Assert.Equal(Answers[level - 1].ToUpperInvariant(), game.Word.Text);
            Assert.False(game.Answer.Shown);
            Assert.False(game.Check.Shown);
            Assert.False(game.Hint.Shown);
            Assert.True(game.Next.Interactable);
            Assert.Equal(level > 1, game.Previous.Interactable);
        }

        // The disabled button refuses the press and returns false, so the walk forward starts from
        // level 1 and its four presses end on 5.
        Assert.False(game.Previous.Press());

        for (var level = 2; level <= 5; level++)
        {
            game.Press(game.Next);
        }

        Assert.Equal("5", game.LevelLabel.Text);
        Assert.Equal(Words[4], game.Word.Text);
        Assert.True(game.Answer.Shown && game.Check.Shown && game.Hint.Shown);
        Assert.True(game.Answer.IsFocused);
        // Coming back must not leave the answer of a solved level in the field.
        Assert.Equal("", game.Answer.Text);
        Assert.False(game.Next.Interactable);
    }

    [Fact]
    public void LastLevelWhenAllSolvedCanStillGoBack()
    {
        var game = GameScreen.WithStoredLevel(234);

        game.Press(game.Previous);

        // Progress of 234 is viewed as level 233, so one step back is 232.
        Assert.Equal("232", game.LevelLabel.Text);
        Assert.True(game.Next.Interactable);
        game.Press(game.Next);
        Assert.Equal("last", game.LevelLabel.Text);
        Assert.Equal("CAMPFIRE", game.Word.Text);
        Assert.False(game.Next.Interactable);
    }
}
