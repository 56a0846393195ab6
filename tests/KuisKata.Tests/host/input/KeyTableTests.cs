/*
 * Holds the "Keys" table of README.md and KeyBindings.All to each other, and checks that no key
 * with its modifiers belongs to two actions. The table is read from the repository, found by
 * walking up from the test binaries, so a change to a binding's captions has to be made in the
 * README too.
 */
using KuisKata.Host.Input;

namespace KuisKata.Tests.Host.Input;

public class KeyTableTests
{
    [Fact]
    public void ReadmesTableOfKeysListsEachActionWithExactlyTheKeysThatDoIt()
    {
        var rows = ReadmeKeyRows();
        Assert.NotEmpty(rows);

        var listed = new List<string>();
        foreach (var row in rows)
        {
            // A row's keys are the keys of the actions they do, no more and no fewer.
            var actions = row.Select(caption => Assert.Single(KeyBindings.All, b => b.Keys.Any(k => k.Caption == caption))).Distinct();
            // Sorting makes the order within a row irrelevant but keeps duplicates, so a key
            // listed twice in its row fails.
            Assert.Equal(actions.SelectMany(a => a.Keys).Select(k => k.Caption).Order(StringComparer.Ordinal), row.Order(StringComparer.Ordinal));
            listed.AddRange(row);
        }

        // The loop cannot notice an action that has no row, or a row given twice; comparing the
        // whole lists does.
        Assert.Equal(KeyBindings.All.SelectMany(b => b.Keys).Select(k => k.Caption).Order(StringComparer.Ordinal),
            listed.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void NoTwoActionsShareAKey()
    {
        var chords = KeyBindings.All.SelectMany(b => b.Keys).ToList();
        foreach (var key in Enum.GetValues<InputKey>())
        {
            // The values 0 to 7 are all the combinations of three flag bits.
            foreach (var held in Enumerable.Range(0, 8).Select(m => (KeyModifiers)m))
            {
                Assert.True(chords.Count(c => c.Matches(key, held)) <= 1, $"{key} with {held} does two things");
            }
        }
    }

    /// The key column of README's "Keys" table, each row split into its keys.
    private static List<string[]> ReadmeKeyRows()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "KuisKata.sln")))
        {
            dir = dir.Parent;
        }

        Assert.NotNull(dir);
        var lines = File.ReadAllLines(Path.Combine(dir.FullName, "README.md"));
        // A row starts with '|', so the piece before it is empty and [1] is the first cell: "| A,
        // B or C | ... |" gives A, B and C.
        return [.. lines
            .SkipWhile(l => l != "## Keys")
            .Skip(1)
            .TakeWhile(l => !l.StartsWith("## ", StringComparison.Ordinal))
            .Where(l => l.StartsWith('|') && !l.StartsWith("| key", StringComparison.Ordinal) && !l.StartsWith("| ---", StringComparison.Ordinal))
            .Select(l => l.Split('|')[1]
                .Split([",", " or "], StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
                .Where(k => k != "type")
                .ToArray())];
    }
}
