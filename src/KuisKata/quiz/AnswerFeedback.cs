using KuisKata.Platform;

namespace KuisKata.Quiz;

/// What the player sees of a checked answer, besides its sound: a wrong one
/// marks the field for a second with a short "Belum tepat" under it; a right
/// one shows the solved word's tiles filling with the solved colour before the
/// next level's word. Neither holds up input: the field takes typing as usual.
/// It hears of answers from the game itself.
public sealed class AnswerFeedback(ComponentContext context) : Component(context), IStartup, IFrameStep
{
    public const string WrongNote = "Belum tepat";

    /// How long a wrong answer stays marked, and a right one's word stays shown.
    public const float WrongSeconds = 1.0f;
    public const float RightSeconds = 0.7f;

    // The tiles fill over this much of the right answer's time.
    private const float FillSeconds = 0.45f;

    public GameManager game;
    public InputField answer;
    public Label word;
    public Label solvedWord;

    private string[] answers = [];
    private float wrongAge = -1;
    private float rightAge = -1;

    // An answer told since the last frame step: its time starts at that step.
    private bool wrongTold;
    private bool rightTold;

    void IStartup.Start()
    {
        answers = LevelCatalogue.Answers();
        solvedWord.Hide();
        game.AnsweredWrong += _ => wrongTold = true;
        game.AnsweredRight += solved =>
        {
            solvedWord.Text = string.Join(' ', answers[solved - 1].ToUpperInvariant().AsEnumerable());
            rightTold = true;
        };
        // Another level shown after it (moved to, or checked) cuts the solved word short.
        game.LevelShown += _ =>
        {
            rightTold = false;
            EndRight();
        };
    }

    public void Update()
    {
        var dt = Host.Clock.DeltaTime;
        if (wrongTold)
        {
            wrongTold = false;
            wrongAge = 0;
            answer.Note = answer.Note.Length == 0 ? WrongNote : answer.Note;
        }
        else if (wrongAge >= 0)
        {
            wrongAge += dt;
        }

        if (rightTold)
        {
            rightTold = false;
            rightAge = 0;
        }
        else if (rightAge >= 0)
        {
            rightAge += dt;
        }

        ShowWrong();
        ShowRight();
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
        if (rightAge >= 0 && rightAge < RightSeconds)
        {
            solvedWord.Marks = new WordMarks(Solved: true, Fill: Math.Min(1, rightAge / FillSeconds));
            solvedWord.Show();
            word.Hide();
            return;
        }

        EndRight();
    }

    private void EndRight()
    {
        if (rightAge >= 0)
        {
            solvedWord.Hide();
            word.Show();
            rightAge = -1;
        }
    }
}
