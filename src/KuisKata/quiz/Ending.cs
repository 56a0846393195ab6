/*
 * Keeps the closing panel hidden until GameManager raises LastLevelSolved, then fills in the
 * message from the Progress it is handed and shows the panel; the panel's close button is bound to
 * close, which only hides it again.
 */
using System.Globalization;
using KuisKata.Platform;

namespace KuisKata.Quiz;

/// The closing panel: shown once, when a check solves the last level.
public sealed class Ending(ComponentContext context) : Component(context), IStartup
{
    public GameManager game;
    public Label message;

    /// <summary>
    /// Both fields must be assigned before this runs, as GameLayout.Build does, because the
    /// subscription below dereferences game.
    /// </summary>
    void IStartup.Start()
    {
        gameObject.Hide();
        // GameManager raises this only from check, not while it starts, so the event is not missed
        // whichever of the two components starts first.
        game.LastLevelSolved += congratulate;
    }

    /// <summary>
    /// Runs inside GameManager.check, after the new progress is stored and the screen redrawn. With
    /// 233 levels, that is the check that moves keyLevel from 233 to 234.
    /// </summary>
    private void congratulate(Progress now)
    {
        // The text is set before the panel is shown, so it never appears with an empty message.
        // The invariant culture keeps the numbers the same whatever the device's language.
        message.Text = string.Create(CultureInfo.InvariantCulture,
            $"Kamu sudah menyelesaikan {now.Solved} dari {Progress.Levels} level. Terima kasih sudah bermain sampai akhir!");
        gameObject.Show();
    }

    public void close() => gameObject.Hide();
}
