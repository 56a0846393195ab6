using System.Globalization;
using KuisKata.Platform;
using KuisKata.Quiz;

namespace KuisKata.Screen;

/// The title screen's words for where the player is: the main button goes on
/// from the first unsolved level, a bar shows how many are solved, and once
/// every level is solved the menu says so and its main button opens the picker.
public sealed class MenuScreen(ComponentContext context) : Component(context), IStartup
{
    public Button play;
    public Button levels;
    public Label status;
    public Label count;
    public Label again;
    public ProgressBar bar;
    public Loader loader;

    void IStartup.Start()
    {
        var progress = Progress.Of(Host.Store);
        count.Text = string.Create(CultureInfo.InvariantCulture, $"{progress.Solved} / {Progress.Levels}");
        bar.Value = progress.Solved / (float)Progress.Levels;

        if (progress.Finished)
        {
            status.Text = "Tamat! Semua level sudah kamu selesaikan.";
            play.Text = "Pilih Level";
            play.Bind(openPicker);
            levels.Hide();
            again.Text = "Buka lagi level mana pun dan lihat jawabannya.";
            return;
        }

        status.Text = progress.Started ? "level selesai" : "Belum ada level yang selesai";
        play.Text = progress.Started
            ? string.Create(CultureInfo.InvariantCulture, $"Lanjut: Level {progress.Opening}")
            : "Main";
        play.Bind(openGame);
        levels.Bind(openPicker);
    }

    private void openGame() => loader.Load(Screens.Game);

    private void openPicker() => loader.Load(Screens.Levels);
}
