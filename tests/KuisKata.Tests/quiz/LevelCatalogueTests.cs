/*
 * Checks the level catalogue as data: three lists of clues, masked words and answers that belong
 * together by index. Levels joins them into rows numbered from 1, and RowFaults judges one row by
 * itself and yields a message for each broken rule. EveryRowFollowsTheCatalogueRules adds the
 * checks across rows and fails once at the end, so a single run names all the faults found. The
 * remaining tests cover the share of letters shown, the list lengths and the independence of the
 * returned arrays.
 */
using KuisKata.Quiz;

namespace KuisKata.Tests.Quiz;

public class LevelCatalogueTests
{
    private const string ClueSymbols = " #()+,-./?";

    /// <summary>
    /// Levels whose mask shows no letter at all. The list is compared in level order and must match
    /// exactly, so a change to such a mask means a change here too.
    /// </summary>
    private static readonly int[] AllBlankLevels = [26, 33, 153, 176, 200];

    /// <summary>
    /// Runs to the length of the clue list: a shorter second list throws, while a longer one goes
    /// unnoticed here and is left to EveryListHasOneEntryPerLevel.
    /// </summary>
    private static IEnumerable<(int Level, string Quest, string Word, string Answer)> Levels()
    {
        var quests = LevelCatalogue.Quests();
        var words = LevelCatalogue.Words();
        var answers = LevelCatalogue.Answers();
        for (var i = 0; i < quests.Length; i++)
        {
            yield return (i + 1, quests[i], words[i], answers[i]);
        }
    }

    private static bool IsLowerLetter(char c) => c is >= 'a' and <= 'z';

    /// <summary>
    /// Plain ASCII ranges, so an accented letter in a clue counts as a fault.
    /// </summary>
    private static bool IsClueChar(char c) =>
        c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' || ClueSymbols.Contains(c);

    /// <summary>
    /// Stops early when the answer or the length of the mask is wrong, because the later checks
    /// index the mask by the answer's length.
    /// </summary>
    private static IEnumerable<string> RowFaults(string quest, string word, string answer)
    {
        if (answer.Length is < 1 or > 10 || !answer.All(IsLowerLetter))
        {
            yield return $"answer \"{answer}\" is not 1 to 10 letters a-z";
            yield break;
        }

        // One character per letter with a space between each two: "cewek" has 5 letters, so "C _ _
        // _ K" must have 2 * 5 - 1 = 9.
        if (word.Length != (2 * answer.Length) - 1)
        {
            yield return $"mask \"{word}\" has length {word.Length}, expected {(2 * answer.Length) - 1}";
            yield break;
        }

        var shown = 0;
        for (var i = 0; i < answer.Length; i++)
        {
            // Letter slots sit at even indexes and spaces at odd ones; for "cewek", i = 4 reads
            // index 8, the K.
            var slot = word[2 * i];
            if (slot == char.ToUpperInvariant(answer[i]))
            {
                shown++;
            }
            else if (slot != '_')
            {
                yield return $"slot {i + 1} is '{slot}', expected '_' or '{char.ToUpperInvariant(answer[i])}'";
            }

            if (i > 0 && word[(2 * i) - 1] != ' ')
            {
                yield return $"no single space before slot {i + 1} in \"{word}\"";
            }
        }

        // At least one letter has to stay hidden, or there is nothing to guess.
        if (shown == answer.Length)
        {
            yield return $"mask \"{word}\" shows every letter";
        }

        if (quest.Length is < 1 or > 47)
        {
            yield return $"clue \"{quest}\" has length {quest.Length}";
        }

        foreach (var c in quest.Where(c => !IsClueChar(c)).Distinct())
        {
            yield return $"clue \"{quest}\" contains '{c}'";
        }
    }

    [Fact]
    public void EveryRowFollowsTheCatalogueRules()
    {
        var faults = new List<string>();
        var seenClues = new Dictionary<string, int>(StringComparer.Ordinal);
        var allBlank = new List<int>();

        foreach (var (level, quest, word, answer) in Levels())
        {
            faults.AddRange(RowFaults(quest, word, answer).Select(fault => $"level {level}: {fault}"));

            if (word.Length > 0 && word.Split(' ').All(slot => slot == "_"))
            {
                allBlank.Add(level);
            }

            // TryAdd keeps the first level that used the clue, so the message points back to that
            // one. The comparison is ordinal: clues that differ only in case count as different.
            if (!seenClues.TryAdd(quest, level))
            {
                faults.Add($"level {level}: clue \"{quest}\" already used by level {seenClues[quest]}");
            }
        }

        if (!allBlank.SequenceEqual(AllBlankLevels))
        {
            faults.Add($"all-blank levels are [{string.Join(", ", allBlank)}], expected [{string.Join(", ", AllBlankLevels)}]");
        }

        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    [Fact]
    public void EarlyLevelsShowAboutHalfOfTheLettersAndTheLastFiftyAboutAFifth()
    {
        var words = LevelCatalogue.Words();

        Assert.InRange(ShareShown(words[..25]), 0.45, 0.6);
        // With 233 levels the last fifty are 184 to 233.
        Assert.InRange(ShareShown(words[^50..]), 0.15, 0.25);
    }

    /// <summary>
    /// Pools the slots of all masks instead of averaging per mask, so long words weigh more: "C _ _
    /// _ K" and "_" together give 2 / 6, about 0.33.
    /// </summary>
    private static double ShareShown(string[] masks)
    {
        var slots = masks.SelectMany(mask => mask.Split(' ')).ToList();
        return (double)slots.Count(slot => slot != "_") / slots.Count;
    }

    [Fact]
    public void EveryListHasOneEntryPerLevel()
    {
        Assert.Equal(233, LevelCatalogue.Count);
        Assert.Equal(LevelCatalogue.Count, LevelCatalogue.Quests().Length);
        Assert.Equal(LevelCatalogue.Count, LevelCatalogue.Words().Length);
        Assert.Equal(LevelCatalogue.Count, LevelCatalogue.Answers().Length);
    }

    [Theory]
    [InlineData("quests")]
    [InlineData("words")]
    [InlineData("answers")]
    public void EachCallReturnsAFreshArray(string list)
    {
        Func<string[]> read = list switch
        {
            "quests" => LevelCatalogue.Quests,
            "words" => LevelCatalogue.Words,
            _ => LevelCatalogue.Answers,
        };

        var first = read();
        var original = first[0];
        // Both changes would show in a shared array: the overwritten entry loses the first clue or
        // word, and the reversal moves another entry to the front.
        first[0] = "diubah";
        Array.Reverse(first);

        var second = read();
        Assert.NotSame(first, second);
        Assert.Equal(original, second[0]);
        Assert.Equal(LevelCatalogue.Count, second.Length);
    }
}
