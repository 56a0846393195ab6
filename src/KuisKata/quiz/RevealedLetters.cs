using KuisKata.Platform;

namespace KuisKata.Quiz;

/// How the masked word and the hint button show what is solved and what hints
/// revealed: the tiles take the solved look only on a solved level (the only
/// one whose answer field is hidden), not whenever no blank is left; a letter a
/// hint revealed has its own look; and with no blank left the hint button goes
/// quiet and says so, still shown and usable.
public sealed class RevealedLetters(ComponentContext context) : Component(context), IStartup, IFrameStep
{
    public const string NothingLeft = "Semua huruf terbuka";

    public Label word;
    public Label level;
    public InputField answer;
    public Button bHint;

    private string[] words = [];
    private string hintText = "";
    private string? wordSeen;
    private string? levelSeen;
    private ulong hinted;
    private bool anyBlank;

    void IStartup.Start()
    {
        words = LevelCatalogue.Words();
        hintText = bHint.Text;
    }

    public void Update()
    {
        // Worked out again only when the word or the level changed.
        if (!ReferenceEquals(word.Text, wordSeen) || !ReferenceEquals(level.Text, levelSeen))
        {
            (wordSeen, levelSeen) = (word.Text, level.Text);
            Compare(words[LevelIndex.Of(level, words.Length)], word.Text);
        }

        var solved = !answer.Shown;
        word.Marks = new WordMarks(Solved: solved, Hinted: solved ? 0 : hinted);
        var nothingLeft = !solved && !anyBlank;
        bHint.Quiet = nothingLeft;
        bHint.Text = nothingLeft ? NothingLeft : hintText;
    }

    /// Slots hidden in the level's mask that now show a letter.
    private void Compare(string mask, string shown)
    {
        var masked = mask.Split(' ');
        var slots = shown.Split(' ');
        hinted = 0;
        anyBlank = false;
        for (var i = 0; i < slots.Length; i++)
        {
            anyBlank |= slots[i] == "_";
            if (i < masked.Length && i < 64 && masked[i] == "_" && slots[i] != "_")
            {
                hinted |= 1UL << i;
            }
        }
    }
}
