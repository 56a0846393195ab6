/*
 * Subscribes to the events of the GameManager component and compares what they tell, in order,
 * with the list expected for a scripted play. A second test reads the manager's properties for the
 * viewed level against the store as hints, an answer and a step back change them. Both open the
 * game through an AdWorld, which supplies the hint videos.
 */
using KuisKata.Quiz;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Quiz;

/// The game screen says what happened as it happens, in order, so the feedback,
/// the tiles and any record can listen instead of reading labels or sounds back.
public sealed class GameEventsTests
{
    /// <summary>
    /// Slots are letter positions counted from 0: in "C _ _ _ K" the blanks are 1, 2 and 3, so a
    /// fourth hint finds none and reports -1. Any checked answer tells the level shown first and
    /// the verdict after it, and the last level is shown again as there is none to move on to.
    /// </summary>
    public static TheoryData<int?, string, string[]> Plays => new()
    {
        // stored level, what the player does, what the game tells
        { null, "submit cewek", ["shown 2", "right 1"] },
        { null, "submit cowok", ["shown 1", "wrong 1"] },
        { null, "hint, hint, submit cewe", ["revealed 1 at 1", "revealed 1 at 2", "shown 1", "wrong 1"] },
        { 3, "previous, previous, next", ["shown 2", "shown 1", "shown 2"] },
        { 233, "submit " + LevelCatalogue.Answers()[232], ["shown 233", "right 233", "all solved: 233 of 233"] },
        { 1, "hint, hint, hint, hint", ["revealed 1 at 1", "revealed 1 at 2", "revealed 1 at 3", "revealed 1 at -1"] },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void TheGameTellsEachAnswerHintAndLevelInTheOrderTheyHappen(int? stored, string plays, string[] told)
    {
        var world = new AdWorld();
        var game = world.Open(stored ?? 1);
        var manager = game.Scene.GetComponent<GameManager>();
        var heard = new List<string>();
        // Listening starts once the screen is open, so the level shown on opening is not in the
        // expected lists.
        manager.LevelShown += l => heard.Add($"shown {l}");
        manager.AnsweredRight += l => heard.Add($"right {l}");
        manager.AnsweredWrong += l => heard.Add($"wrong {l}");
        manager.LetterRevealed += (l, slot) => heard.Add($"revealed {l} at {slot}");
        manager.LastLevelSolved += p => heard.Add($"all solved: {p.Solved} of {Progress.Levels}");

        foreach (var step in plays.Split(", "))
        {
            // "submit cewek" splits into "submit" and "cewek"; a step without a space has an empty
            // rest.
            var (what, rest) = (step.Split(' ')[0], step.Contains(' ', StringComparison.Ordinal) ? step[(step.IndexOf(' ', StringComparison.Ordinal) + 1)..] : "");
            switch (what)
            {
                case "submit": game.Submit(rest); break;
                case "hint": world.WatchHintVideo(game); break;
                case "previous": game.Press(game.Previous); break;
                default: game.Press(game.Next); break;
            }
        }

        Assert.Equal(told, heard);
    }

    [Fact]
    public void WhatTheGameSaysOfTheViewedLevelMatchesItsProgressAndHints()
    {
        var world = new AdWorld();
        var game = world.Open();
        var manager = game.Scene.GetComponent<GameManager>();

        world.WatchHintVideo(game);
        world.WatchHintVideo(game);

        // Bit n stands for slot n, so 0b110 is slots 1 and 2, the E and W of "C E W _ K". Slot 3
        // is still blank.
        Assert.Equal((1, 1, false, 0b110UL, true), (manager.ViewedLevel, game.Store.GetInt(StoredLevel.Key), manager.ViewedSolved, manager.HintedSlots, manager.AnyBlankLeft));
        game.Submit("cewek");
        Assert.Equal((2, 2, false, 0UL), (manager.ViewedLevel, game.Store.GetInt(StoredLevel.Key), manager.ViewedSolved, manager.HintedSlots));
        game.Press(game.Previous);
        // A solved level has no blank left, even though one of its letters was never hinted.
        Assert.Equal((1, true, false), (manager.ViewedLevel, manager.ViewedSolved, manager.AnyBlankLeft));
    }
}
