using KuisKata.Platform;

namespace KuisKata.Quiz;

/// What the player sees of a checked answer, besides its sound: a wrong one
/// marks the field for a second and says "Belum tepat" beside the level number,
/// where it covers nothing, for long enough to read; a right
/// one is a moment of its own: the level just solved stays on screen, its number,
/// its clue and its word filling with the solved colour, with "Benar!" beside the
/// number, and then the next level shows whole. Only the showing waits: the game
/// has already moved on, and the field takes typing for the next level as usual.
/// It hears of answers from the game itself.
public sealed class AnswerFeedback(ComponentContext context) : Component(context), IStartup, IFrameStep
{
    public const string WrongNote = "Belum tepat";

    /// How long a wrong answer's field stays marked and its words shown, and a right one's word stays shown.
    public const float WrongSeconds = 1.0f;
    public const float WrongWordsSeconds = 3.0f;
    public const float RightSeconds = 1.1f;

    // The tiles fill over this much of the right answer's time.
    private const float FillSeconds = 0.45f;

    public GameManager game;
    public InputField answer;
    public Label word;
    public Label level;
    public Label quest;

    // What the solved level showed, drawn in place of the next level's for the moment.
    public Label solvedWord;
    public Label solvedLevel;
    public Label solvedQuest;
    public Label verdict;
    public Label wrong;

    private string[] answers = [];
    private string[] quests = [];
    private float wrongAge = -1;
    private float rightAge = -1;

    // An answer told since the last frame step: its time starts at that step.
    private bool wrongTold;
    private bool rightTold;

    void IStartup.Start()
    {
        answers = LevelCatalogue.Answers();
        quests = LevelCatalogue.Quests();
        ShowSolved(false);
        wrong.Hide();
        game.AnsweredWrong += _ => wrongTold = true;
        game.AnsweredRight += solved =>
        {
            solvedWord.Text = string.Join(' ', answers[solved - 1].ToUpperInvariant().AsEnumerable());
            solvedLevel.Text = GameManager.LevelText(solved, answers.Length);
            solvedQuest.Text = quests[solved - 1];
            rightTold = true;
            // Shown in the frame the answer was checked in, so no frame has the next clue over the solved word.
            ShowRight();
        };
        // Another level shown after it (moved to, or checked) cuts the solved word and the wrong words short.
        game.LevelShown += _ =>
        {
            rightTold = false;
            EndRight();
            wrongTold = false;
            EndWrong();
        };
    }

    public void Update()
    {
        var dt = Host.Clock.DeltaTime;
        if (wrongTold)
        {
            wrongTold = false;
            wrongAge = 0;
            wrong.Show();
        }
        else if (wrongAge >= 0)
        {
            wrongAge += dt;
        }

        if (rightTold)
        {
            rightTold = false;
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

        answer.WrongFor = wrongAge < WrongSeconds ? wrongAge : -1;
        if (wrongAge >= WrongWordsSeconds)
        {
            EndWrong();
        }
    }

    private void EndWrong()
    {
        answer.WrongFor = -1;
        wrong.Hide();
        wrongAge = -1;
    }

    private void ShowRight()
    {
        if (rightTold)
        {
            rightAge = 0;
        }

        if (rightAge >= 0 && rightAge < RightSeconds)
        {
            solvedWord.Marks = new WordMarks(Solved: true, Fill: Math.Min(1, rightAge / FillSeconds));
            ShowSolved(true);
            return;
        }

        EndRight();
    }

    private void EndRight()
    {
        if (rightAge >= 0)
        {
            ShowSolved(false);
            rightAge = -1;
        }
    }

    private void ShowSolved(bool shown)
    {
        solvedWord.Shown = shown;
        solvedLevel.Shown = shown;
        solvedQuest.Shown = shown;
        verdict.Shown = shown;
        word.Shown = !shown;
        level.Shown = !shown;
        quest.Shown = !shown;
    }
}
