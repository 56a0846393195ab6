using System.Globalization;
using KuisKata.Platform;
using KuisKata.Screen;

namespace KuisKata.Quiz;

/// The game screen: shows the viewed level, moves between levels, checks
/// answers and keeps the first unsolved level in the store. It is the one owner
/// of the screen's state: it says what happened as it happens, and the screen's
/// other components listen instead of reading it back from labels or sounds.
public sealed partial class GameManager(ComponentContext context) : Component(context), IStartup
{
    public notify notifg;
    public Button next;
    public Button previous;
    public Button bCheck;
    public Button bHint;
    public Label level;
    public Label quest;
    public Label word;
    public InputField answer;
    public SoundPlayer aTrue;
    public SoundPlayer aFalse;

    private string? nText;
    private int vLevel = 1;
    private int maxLevel = 1;
    private int keyLevel = 1;
    private string[] quests = [];
    private string[] words = [];
    private string[] answers = [];

    // The slots of the viewed level's word that hints revealed, as bits; kept with nText.
    private ulong hinted;

    /// A right answer solved this level (the screen has moved on to the next).
    public event Action<int>? AnsweredRight;

    /// A wrong answer on this level.
    public event Action<int>? AnsweredWrong;

    /// A hint paid out on this level: the slot it revealed, or -1 when no blank was left.
    public event Action<int, int>? LetterRevealed;

    /// The level on screen was drawn afresh (moved to, or redrawn by a check).
    public event Action<int>? LevelShown;

    /// The right answer that solved the last unsolved level.
    public event Action<Progress>? LastLevelSolved;

    /// The level on screen.
    public int ViewedLevel => vLevel;

    public bool ViewedSolved => vLevel < keyLevel;

    /// The slots of the viewed word that hints revealed, as bits (slot 0 the lowest).
    public ulong HintedSlots => hinted;

    /// Whether the viewed level is unsolved with a blank left for a hint to reveal.
    public bool AnyBlankLeft => !ViewedSolved && (nText ?? words[vLevel - 1]).Contains('_', StringComparison.Ordinal);

    void IStartup.Start()
    {
        loadHintAd();
        forgetHint();
        quests = LevelCatalogue.Quests();
        words = LevelCatalogue.Words();
        answers = LevelCatalogue.Answers();
        maxLevel = quests.Length;

        var progress = Progress.Of(Host.Store);
        keyLevel = progress.KeyLevel;
        vLevel = Math.Min(progress.Opening, maxLevel);
        updateLevel();
    }

    public void nextLevel()
    {
        if (vLevel < maxLevel)
        {
            vLevel++;
        }

        updateLevel();
        forgetHint();
    }

    public void previousLevel()
    {
        if (vLevel > 1)
        {
            vLevel--;
        }

        updateLevel();
        forgetHint();
    }

    public void check()
    {
        var guess = answer.Text.Trim().ToLowerInvariant();
        if (string.Equals(guess, answers[vLevel - 1], StringComparison.Ordinal))
        {
            aTrue.Play();
            var solved = vLevel;
            keyLevel++;
            Host.Store.SetInt(Progress.Key, keyLevel);
            if (vLevel < maxLevel)
            {
                vLevel++;
            }

            updateLevel();
            forgetHint();
            AnsweredRight?.Invoke(solved);
            if (keyLevel == maxLevel + 1)
            {
                LastLevelSolved?.Invoke(new Progress(keyLevel));
            }
        }
        else
        {
            aFalse.Play();
            updateLevel();
            word.Text = nText is null ? words[vLevel - 1] : nText.ToUpperInvariant();
            AnsweredWrong?.Invoke(vLevel);
        }
    }

    /// What the header shows for a level: its number, or "last" for the last of them.
    public static string LevelText(int level, int count) =>
        level == count ? "last" : level.ToString(CultureInfo.InvariantCulture);

    /// The player left the level: hint progress never carries over to another.
    private void forgetHint()
    {
        nText = null;
        hinted = 0;
    }

    private void updateLevel()
    {
        level.Text = LevelText(vLevel, maxLevel);
        quest.Text = quests[vLevel - 1];
        word.Text = words[vLevel - 1];
        reset();
        buttonLevel();

        LevelShown?.Invoke(vLevel);
    }

    private void buttonLevel()
    {
        next.Interactable = true;
        previous.Interactable = true;
        bCheck.Interactable = true;
        answer.Interactable = true;

        if (vLevel == 1)
        {
            previous.Interactable = false;
        }

        if (vLevel == keyLevel)
        {
            next.Interactable = false;
        }

        if (vLevel < keyLevel)
        {
            answer.Hide();
            bCheck.Hide();
            bHint.Hide();
            word.Text = answers[vLevel - 1].ToUpperInvariant();
            answer.Text = answers[vLevel - 1];
        }
        else
        {
            answer.Show();
            bCheck.Show();
            bHint.Show();
        }

        if (vLevel == maxLevel)
        {
            next.Interactable = false;
        }
    }

    private void reset()
    {
        answer.Focus();
        answer.Text = "";
    }
}
