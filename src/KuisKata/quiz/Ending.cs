using System.Globalization;
using KuisKata.Platform;

namespace KuisKata.Quiz;

/// The closing panel: shown once, when a check solves the last level.
public sealed class Ending(ComponentContext context) : Component(context), IStartup
{
    public Label message;

    void IStartup.Start() => gameObject.Hide();

    /// Runs the check; if it was the one that solved the last level, congratulates.
    public void congratulateAfter(Action check)
    {
        var finishedBefore = Progress.Of(Host.Store).Finished;
        check();
        var now = Progress.Of(Host.Store);
        if (!finishedBefore && now.Finished)
        {
            message.Text = string.Create(CultureInfo.InvariantCulture,
                $"Kamu sudah menyelesaikan {now.Solved} dari {Progress.Levels} level. Terima kasih sudah bermain sampai akhir!");
            gameObject.Show();
        }
    }

    public void close() => gameObject.Hide();
}
