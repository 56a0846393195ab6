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

    public GameManager game;
    public Label word;
    public Button bHint;

    private string hintText = "";

    void IStartup.Start() => hintText = bHint.Text;

    public void Update()
    {
        var solved = game.ViewedSolved;
        word.Marks = new WordMarks(Solved: solved, Hinted: solved ? 0 : game.HintedSlots);
        var nothingLeft = !solved && !game.AnyBlankLeft;
        bHint.Quiet = nothingLeft;
        bHint.Text = nothingLeft ? NothingLeft : hintText;
    }
}
