using KuisKata.Platform;

namespace KuisKata.Quiz;

/// What the player sees of a checked answer, besides its sound: a wrong one
/// marks the field for a second with a short "Belum tepat" under it; a right
/// one shows the solved word's tiles filling with the solved colour before the
/// next level's word. Neither holds up input: the field takes typing as usual.
/// It learns of answers from the screen's two answer sounds, so the game's own
/// code stays as it is.
public sealed class AnswerFeedback(ComponentContext context) : Component(context), IStartup, IFrameStep
{
    public const string WrongNote = "Belum tepat";

    /// How long a wrong answer stays marked, and a right one's word stays shown.
    public const float WrongSeconds = 1.0f;
    public const float RightSeconds = 0.7f;

    // The tiles fill over this much of the right answer's time.
    private const float FillSeconds = 0.45f;

    public InputField answer;
    public Label word;
    public Label level;
    public Label solvedWord;
    public SoundPlayer aTrue;
    public SoundPlayer aFalse;

    private string[] answers = [];
    private int rights;
    private int wrongs;
    private int levelShown;
    private float wrongAge = -1;
    private float rightAge = -1;
    private string? levelAfterRight;

    void IStartup.Start()
    {
        answers = LevelCatalogue.Answers();
        (rights, wrongs) = (aTrue.PlayCount, aFalse.PlayCount);
        solvedWord.Hide();
        levelShown = LevelIndex.Of(level, answers.Length);
    }

    public void Update()
    {
        var dt = Host.Clock.DeltaTime;
        if (aFalse.PlayCount != wrongs)
        {
            wrongs = aFalse.PlayCount;
            wrongAge = 0;
            answer.Note = answer.Note.Length == 0 ? WrongNote : answer.Note;
        }
        else if (wrongAge >= 0)
        {
            wrongAge += dt;
        }

        if (aTrue.PlayCount != rights)
        {
            rights = aTrue.PlayCount;
            // The level the player was on when they answered: the game has moved on since.
            solvedWord.Text = string.Join(' ', answers[levelShown].ToUpperInvariant().AsEnumerable());
            levelAfterRight = level.Text;
            rightAge = 0;
        }
        else if (rightAge >= 0)
        {
            rightAge += dt;
        }

        ShowWrong();
        ShowRight();
        levelShown = LevelIndex.Of(level, answers.Length);
    }

    private void ShowWrong()
    {
        if (wrongAge < 0)
        {
            return;
        }

        if (wrongAge < WrongSeconds)
        {
            answer.WrongFor = wrongAge;
            return;
        }

        answer.WrongFor = -1;
        if (answer.Note == WrongNote)
        {
            answer.Note = "";
        }

        wrongAge = -1;
    }

    private void ShowRight()
    {
        // Cut short when the player moves to another level meanwhile.
        if (rightAge >= 0 && rightAge < RightSeconds && ReferenceEquals(level.Text, levelAfterRight))
        {
            solvedWord.Marks = new WordMarks(Solved: true, Fill: Math.Min(1, rightAge / FillSeconds));
            solvedWord.Show();
            word.Hide();
            return;
        }

        if (rightAge >= 0)
        {
            solvedWord.Hide();
            word.Show();
            rightAge = -1;
        }
    }
}
