using KuisKata.Quiz;

namespace KuisKata.Tests.Quiz;

public class LevelCatalogueTests
{
    private const string ClueSymbols = " #()+,-./?";

    private static readonly int[] AllBlankLevels = [26, 33, 153, 176, 200];

    // null marks a level whose answer is free to choose.
    private static readonly string?[] ExpectedAnswers =
    [
        "cewek", "tumpah", "kucing", "anjing", "durian", "hati", "piramida", null, "kantor", null,
        "cinta", null, "captcha", "bulat", "bakso", "enak", "bulat", "patrick", "boneka", "puasa",
        "kental", "yuk", "putih", "bogor", "facebook", "kata", "cuka", "gagak", "jomblo", "buntal",
        "bantal", "youtuber", "empty", "ayam", "kocok", "gentar", "cantol", "tombol", "botak", "nyanyi",
        "tidur", "merek", "google", "php", "jagung", null, null, "lele", "jones", "introvert",
        "mekar", "galau", "drakor", "bihun", "indomie", "tetikus", "tagar", "password", "milkshake", "pocong",
        "melek", "pempek", "mcd", "kuyang", "kayang", "sayang", "petualang", "bayi", "bulat", "dua",
        "najis", null, null, "kutu", "sasuke", "kirito", "memerah", "pilah", "cosinus", "phi",
        "kucing", "budi", "semangka", "duit", "baka", "ekstrovert", "top", "permen", "gempa", "salak",
        "putih", "pompa", "bisa", "kaca", "rebus", "cupid", "tokek", "kayu", "jendela", "seratus",
        "ghaib", "iba", "gitar", "ceban", "tas", "biola", "edit", "es", "becek", "beruang",
        "kebab", "alone", "balita", "kail", "tts", "gas", "pacar", "gebetan", "cincin", "manado",
        "free", "bebek", "sonic", "slowly", "pedang", "anggur", "bulan", "mimpi", "begadang", "kerja",
        "masjid", "fire", "hantu", "fast", "avatar", "bioskop", "sushi", "fiskus", "bakso", "moshi",
        "barber", "netizen", "mata", "sampah", "sungai", "ulat", "bumi", "wireless", "yen", "png",
        "zombie", "hujan", "batu", "bomberman", "kobra", "pakaian", "rumah", "sate", "janda", "durian",
        "rambutan", "remaja", "api", "matahari", "baper", "gombal", "cerai", "selimut", "toilet", "power",
        "saman", "gayung", "genta", "obat", "masker", "a", "pejam", "english", "ikan", "isteri",
        "lajang", "bantal", "pilin", "buku", "meriang", "opini", "penjara", "geli", "sayang", "receh",
        "gema", "waktu", "bubur", "impian", "boss", "dansa", "payung", "imut", "copet", "diam",
        "naga", "kutu", "rupee", "seratus", "ghibah", "math", "receh", "baligh", null, "odading",
        "dpr", "memori", "cupang", "kunti", "error", "toilet", "wfh", "umpet", "emas", "saran",
        "guling", "lilin", "blackhole", "air", "pegasus", "coding", "putih", "woody", "matahari", "meteor",
        "padi", "manis", "campfire",
    ];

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

    private static bool IsClueChar(char c) =>
        c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' || ClueSymbols.Contains(c);

    private static IEnumerable<string> RowFaults(string quest, string word, string answer)
    {
        if (answer.Length is < 1 or > 10 || !answer.All(IsLowerLetter))
        {
            yield return $"answer \"{answer}\" is not 1 to 10 letters a-z";
            yield break;
        }

        if (word.Length != (2 * answer.Length) - 1)
        {
            yield return $"mask \"{word}\" has length {word.Length}, expected {(2 * answer.Length) - 1}";
            yield break;
        }

        var shown = 0;
        for (var i = 0; i < answer.Length; i++)
        {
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
    public void Every_row_follows_the_catalogue_rules()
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

    [Theory]
    [InlineData(1, "Selalu benar", "C _ _ _ K", "cewek")]
    [InlineData(14, "Bumi itu..", "B _ L _ T", "bulat")]
    [InlineData(17, "Tahu...", "_ U L A T", "bulat")]
    [InlineData(69, "O", "_ U _ _ T", "bulat")]
    [InlineData(23, "#FFFFFF", "P _ T _ H", "putih")]
    [InlineData(227, "#ffffff", "P _ T _ _", "putih")]
    [InlineData(33, "kosong", "_ _ _ _ _", "empty")]
    [InlineData(70, "1+1", "D _ _", "dua")]
    [InlineData(80, "22/7", "P _ I", "phi")]
    [InlineData(104, "10.000", "C E _ A _", "ceban")]
    [InlineData(100, "Level berapa sekarang?", "_ E _ _ _ U S", "seratus")]
    [InlineData(108, "Air kering", "_ S", "es")]
    [InlineData(176, "Kak dalam bahasa sunda", "_", "a")]
    [InlineData(233, "Api unggun", "_ _ _ _ F I R E", "campfire")]
    public void Fixed_rows_keep_their_exact_text(int level, string quest, string word, string answer)
    {
        Assert.Equal(quest, LevelCatalogue.Quests()[level - 1]);
        Assert.Equal(word, LevelCatalogue.Words()[level - 1]);
        Assert.Equal(answer, LevelCatalogue.Answers()[level - 1]);
    }

    [Fact]
    public void Answers_come_in_level_order()
    {
        var answers = LevelCatalogue.Answers();
        Assert.Equal(ExpectedAnswers.Length, answers.Length);

        var fixedAnswers = new HashSet<string>(ExpectedAnswers.OfType<string>(), StringComparer.Ordinal);
        for (var i = 0; i < answers.Length; i++)
        {
            var level = i + 1;
            if (ExpectedAnswers[i] is { } expected)
            {
                Assert.True(string.Equals(expected, answers[i], StringComparison.Ordinal),
                    $"level {level}: answer \"{answers[i]}\", expected \"{expected}\"");
                continue;
            }

            Assert.True(answers[i].Length >= 2 && answers[i].All(IsLowerLetter),
                $"free level {level}: \"{answers[i]}\" is not a lower-case word");
            Assert.False(fixedAnswers.Contains(answers[i]),
                $"free level {level}: \"{answers[i]}\" is already a fixed answer");
            Assert.True(answers.Count(a => string.Equals(a, answers[i], StringComparison.Ordinal)) == 1,
                $"free level {level}: \"{answers[i]}\" is used more than once");
        }
    }

    [Fact]
    public void Answer_lengths_are_spread_as_planned()
    {
        var expected = new SortedDictionary<int, int>
        {
            [1] = 1,
            [2] = 1,
            [3] = 16,
            [4] = 39,
            [5] = 77,
            [6] = 59,
            [7] = 22,
            [8] = 12,
            [9] = 5,
            [10] = 1,
        };

        var actual = new SortedDictionary<int, int>(
            LevelCatalogue.Answers().GroupBy(a => a.Length).ToDictionary(g => g.Key, g => g.Count()));

        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Early_levels_show_about_half_of_the_letters_and_the_last_fifty_about_a_fifth()
    {
        var words = LevelCatalogue.Words();

        Assert.InRange(ShareShown(words[..25]), 0.45, 0.6);
        Assert.InRange(ShareShown(words[^50..]), 0.15, 0.25);
    }

    private static double ShareShown(string[] masks)
    {
        var slots = masks.SelectMany(mask => mask.Split(' ')).ToList();
        return (double)slots.Count(slot => slot != "_") / slots.Count;
    }

    [Fact]
    public void Every_list_has_one_entry_per_level()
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
    public void Each_call_returns_a_fresh_array(string list)
    {
        Func<string[]> read = list switch
        {
            "quests" => LevelCatalogue.Quests,
            "words" => LevelCatalogue.Words,
            _ => LevelCatalogue.Answers,
        };

        var first = read();
        var original = first[0];
        first[0] = "diubah";
        Array.Reverse(first);

        var second = read();
        Assert.NotSame(first, second);
        Assert.Equal(original, second[0]);
        Assert.Equal(LevelCatalogue.Count, second.Length);
    }
}
