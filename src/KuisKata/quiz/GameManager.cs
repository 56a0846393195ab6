/*
 * Runs a round of the quiz from three arrays read once from LevelCatalogue and two counters:
 * vLevel, the level on view, and keyLevel, the first unsolved one. Moving or answering changes the
 * counters first and then calls updateLevel, which redraws the whole screen from them, so no other
 * step has to patch single widgets. A right answer also writes keyLevel to the store, from which
 * the next Start resumes. Letters bought with a hint live apart in nText, because a redraw puts
 * the plain mask back; the hint half of the class fills it and check reads it.
 */
using System.Globalization;
using KuisKata.Platform;
using KuisKata.Screen;

namespace KuisKata.Quiz;

/// The game screen: shows the viewed level, moves between levels, checks
/// answers and keeps the first unsolved level in the store.
public sealed partial class GameManager(ComponentContext context) : Component(context), IStartup
{
    private const string ProgressKey = Progress.Key;

    /// <summary>
    /// GameLayout.Build assigns these public fields once the component is constructed. They have to
    /// be set before Start runs, since its call to updateLevel already writes to the labels, the
    /// field and the buttons.
    /// </summary>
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

    /// <summary>
    /// The masked word of the viewed level with the letters bought so far, or null while none has
    /// been bought. revealLetter sets it; a move to another level has to clear it, or a later wrong
    /// answer would show the former level's letters.
    /// </summary>
    private string? nText;
    /// <summary>
    /// Counts from 1 and stays within 1..maxLevel, so the arrays are read at vLevel - 1.
    /// </summary>
    private int vLevel = 1;
    private int maxLevel = 1;
    /// <summary>
    /// Levels below this number are solved. It may pass maxLevel by one: solving level 233 of 233
    /// makes it 234, which means that nothing is left to solve.
    /// </summary>
    private int keyLevel = 1;
    /// <summary>
    /// These three run in parallel: the same index gives the clue, the mask and the answer of one
    /// level.
    /// </summary>
    private string[] quests = [];
    private string[] words = [];
    private string[] answers = [];

    void IStartup.Start()
    {
        // Comes first because hint() uses rewardedAd without a null test.
        loadHintAd();
        nText = null;
        quests = LevelCatalogue.Quests();
        words = LevelCatalogue.Words();
        answers = LevelCatalogue.Answers();
        maxLevel = quests.Length;

        // A store without progress reads 0, which becomes level 1; a 0 carried on would make
        // updateLevel read index -1.
        keyLevel = Math.Max(1, Host.Store.GetInt(Progress.Key));
        // With all 233 levels solved the store holds 234, so the view is held at 233, the last row
        // there is.
        vLevel = Math.Min(keyLevel, maxLevel);
        updateLevel();
    }

    /// <summary>
    /// Stepping stops at maxLevel, but the redraw happens either way. The bound here is only the
    /// end of the list; what keeps the player from passing an unsolved level is buttonLevel, which
    /// disables the next button there.
    /// </summary>
    public void nextLevel()
    {
        if (vLevel < maxLevel)
        {
            vLevel++;
        }

        updateLevel();
        nText = null;
    }

    /// <summary>
    /// Also called by ChosenLevel in a loop at start-up, one call for each level back from the
    /// opening one, so it has to leave the screen complete after a single step.
    /// </summary>
    public void previousLevel()
    {
        if (vLevel > 1)
        {
            vLevel--;
        }

        updateLevel();
        nText = null;
    }

    /// <summary>
    /// Judges the typed answer against the viewed level. Expects that level to be the first
    /// unsolved one, as keyLevel goes up by one without a look at vLevel; buttonLevel hides the
    /// check button on solved levels. GameLayout binds the button through Ending.congratulateAfter,
    /// which wraps this call.
    /// </summary>
    public void check()
    {
        // Catalogue answers are lower case and the comparison is ordinal, so the guess is brought
        // to that form: " Kucing " becomes "kucing" and matches. An empty field counts as a wrong
        // answer.
        var guess = answer.Text.Trim().ToLowerInvariant();
        if (string.Equals(guess, answers[vLevel - 1], StringComparison.Ordinal))
        {
            // The play count is also a signal: AnswerFeedback notices on its next Update that it
            // has changed and then shows the solved word.
            aTrue.Play();
            keyLevel++;
            // Has to be written before this method returns, because Ending reads the store
            // straight afterwards to find out whether this answer finished the quiz.
            Host.Store.SetInt(Progress.Key, keyLevel);
            // On the last level the view stays put while keyLevel has moved on, so the redraw
            // shows that level as solved, with its answer in the tiles.
            if (vLevel < maxLevel)
            {
                vLevel++;
            }

            updateLevel();
            nText = null;
        }
        else
        {
            aFalse.Play();
            updateLevel();
            // The redraw above has put the plain mask back, so bought letters are laid over it
            // again. On level 3, one hint turns "_ U C I _ _" into "k U C I _ _" in nText;
            // upper-casing shows it as "K U C I _ _".
            word.Text = nText is null ? words[vLevel - 1] : nText.ToUpperInvariant();
        }
    }

    /// <summary>
    /// Redraws everything from vLevel and keyLevel. The order matters: the mask is set and the
    /// field emptied before buttonLevel runs, because on a solved level that method replaces both
    /// with the answer, which a later reset would wipe out.
    /// </summary>
    private void updateLevel()
    {
        level.Text = vLevel.ToString(CultureInfo.InvariantCulture);
        quest.Text = quests[vLevel - 1];
        word.Text = words[vLevel - 1];
        reset();
        buttonLevel();
        // Replaces the number set above, so the label of level 233 reads "last". Code that takes
        // the level from this label has to accept that word as well as digits.
        if (vLevel == maxLevel)
        {
            level.Text = "last";
        }
    }

    /// <summary>
    /// Sets which controls the viewed level offers, according to how vLevel compares with keyLevel
    /// and with both ends of the list.
    /// </summary>
    private void buttonLevel()
    {
        // Everything is switched on first because the tests below only switch off; without this,
        // the previous button disabled on level 1 would stay disabled on level 2.
        next.Interactable = true;
        previous.Interactable = true;
        bCheck.Interactable = true;
        answer.Interactable = true;

        if (vLevel == 1)
        {
            previous.Interactable = false;
        }

        // The first unsolved level blocks the way forward until it is answered.
        if (vLevel == keyLevel)
        {
            next.Interactable = false;
        }

        // A solved level is for reading only: the answer fills the tiles and the controls for
        // answering disappear. The other branch has to show them again, since the player may come
        // back from a solved level to the unsolved one.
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

        // Needed besides the keyLevel test: once everything is solved, vLevel is 233 and keyLevel
        // 234, so that test no longer stops the next button on the last level.
        if (vLevel == maxLevel)
        {
            next.Interactable = false;
        }
    }

    /// <summary>
    /// Gives every redraw an empty field with the focus in it, so after a wrong answer the player
    /// can type again at once.
    /// </summary>
    private void reset()
    {
        answer.Focus();
        answer.Text = "";
    }
}
