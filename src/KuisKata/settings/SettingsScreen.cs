/*
 * Runs the settings rows and the steps for starting over. A row's handler goes through Change,
 * which passes an altered copy of the current settings to the host and redraws the rows; Update
 * redraws them when the settings changed elsewhere. Starting over goes from askRestart to restart,
 * which copies and clears in a background task, and then to Restarted on the main thread, which
 * either resets the progress and opens the game or says what failed.
 */
using System.Globalization;
using KuisKata.Platform;
using KuisKata.Quiz;
using KuisKata.Screen;

namespace KuisKata.Settings;

/// The settings screen: each row shows its setting and steps it; a change applies
/// at once through the host. Starting over asks first, naming the level that
/// would be lost, and keeps a dated copy of the progress before it goes.
public sealed class SettingsScreen(ComponentContext context) : Component(context), IStartup, IFrameStep
{
    public Choice sound;
    public Choice volume;
    public Choice theme;
    public Choice textSize;
    public Choice motion;
    public Choice fullscreen;

    public Choice letters;
    public SoundPlayer sample;
    public Panel confirm;
    public Label confirmText;
    public Loader loader;

    /// <summary>
    /// The order here is the order the theme row steps through, wrapping at both ends.
    /// </summary>
    private static readonly (ThemeKind Kind, string Name)[] ThemeNames =
    [
        (ThemeKind.Light, "Terang"),
        (ThemeKind.Dark, "Gelap"),
        (ThemeKind.HighContrast, "Kontras tinggi"),
    ];

    /// <summary>
    /// True from restart until Restarted; meanwhile a second restart and cancelling are ignored.
    /// </summary>
    private bool restarting;
    /// <summary>
    /// The settings the rows last displayed, which Update compares with the current ones.
    /// </summary>
    private GameSettings shown;

    void IStartup.Start()
    {
        // A two-way setting flips whichever way the row is stepped, so the step is ignored. The
        // sample plays after the change, under the new setting.
        sound.Bind(_ =>
        {
            Change(s => s with { Sound = !s.Sound });
            sample.Play();
        });
        volume.Bind(step =>
        {
            Change(s => s with { Volume = Cycle(GameSettings.VolumeSteps, s.Volume, step) });
            sample.Play();
        });
        theme.Bind(step => Change(s => s with { Theme = ThemeNames[Wrap(Index(s.Theme) + step, ThemeNames.Length)].Kind }));
        textSize.Bind(step => Change(s => s with { TextSize = Cycle(GameSettings.TextSizes, s.TextSize, step) }));
        motion.Bind(_ => Change(s => s with { ReducedMotion = !s.ReducedMotion }));
        fullscreen.Bind(_ => Change(s => s with { Fullscreen = !s.Fullscreen }));
        letters.Bind(_ => Change(s => s with { OnScreenLetters = !s.OnScreenLetters }));
        Show();
    }

    /// The host may change a setting too (F11 does): the rows follow it.
    void IFrameStep.Update()
    {
        // Change has already called Show for changes made on this screen, so this finds only those
        // made elsewhere.
        if (Host.Settings.Current != shown)
        {
            Show();
        }
    }

    private void Show()
    {
        var s = Host.Settings.Current;
        shown = s;
        sound.Value = OnOff(s.Sound);
        volume.Value = Percent(s.Volume);
        // The volume cannot be stepped while sound is off, but its value still shows.
        volume.Interactable = s.Sound;
        theme.Value = ThemeNames[Index(s.Theme)].Name;
        textSize.Value = Percent(s.TextSize);
        motion.Value = OnOff(s.ReducedMotion);
        fullscreen.Value = OnOff(s.Fullscreen);
        letters.Value = OnOff(s.OnScreenLetters);
    }

    public void askRestart()
    {
        var solved = Progress.Of(Host.Store).Solved;
        // One solved level gives "level 1", five give "level 1–5". With none solved this text goes
        // unused, as the message below takes its other branch.
        var which = solved == 1 ? "level 1" : $"level 1–{solved.ToString(CultureInfo.InvariantCulture)}";
        // Written at each opening, so a failure message left by Restarted does not come back as
        // the question.
        confirmText.Text = solved > 0
            ? $"Mulai lagi dari level 1? Progresmu, {which} yang sudah selesai, dan catatan Statistik akan hilang dari permainan; salinan keduanya disimpan di folder data."
            : "Mulai lagi dari level 1? Belum ada level yang selesai, jadi tidak ada progres yang hilang; catatan Statistik dimulai lagi.";
        confirm.Show();
    }

    public void cancelRestart()
    {
        // Once the copy has begun the panel must stay, since Restarted may write its result there.
        if (!restarting)
        {
            confirm.Hide();
        }
    }

    /// The copy is written off the main thread; only once it is on disk does the progress go.
    public void restart()
    {
        if (restarting)
        {
            return;
        }

        restarting = true;
        // Taken from Host before the task starts, so the background code does not reach through
        // Host itself.
        var archive = Host.Archive;
        var record = Host.Record;
        var mainThread = Host.MainThread;
        _ = Task.Run(() =>
        {
            string? kept;
            bool recordGone;
            try
            {
                // A null means no copy was kept; the && then skips StartOver, so the record stays
                // too.
                kept = archive.KeepCopy();
                // The record goes with the progress, and only once both are copied.
                recordGone = kept is not null && record.StartOver();
            }
            catch (Exception)
            {
                // Whatever went wrong, nothing was deleted, and the question must not stay stuck.
                (kept, recordGone) = (null, false);
            }

            // Posted after success and failure alike, because only Restarted clears the restarting
            // flag.
            mainThread.Post(() => Restarted(kept, recordGone));
        });
    }

    private void Restarted(string? kept, bool recordGone)
    {
        restarting = false;
        // On failure the stored level is untouched and the panel stays open with the reason, so
        // the player can try again or cancel.
        if (kept is null || !recordGone)
        {
            confirmText.Text = kept is null
                ? "Salinan progres tidak bisa disimpan, jadi progres tidak dihapus."
                : "Salinan catatan Statistik tidak bisa disimpan, jadi progres tidak dihapus.";
            return;
        }

        Host.Log.Line($"started over from level 1; the progress before is kept as {kept}");
        // Level 1 as the first unsolved one means nothing is solved. It must be stored before the
        // game screen loads, which opens on the first unsolved level.
        Host.Store.SetInt(Progress.Key, 1);
        loader.Load(Screens.Game);
    }

    /// <summary>
    /// The function gets the settings as they are now, so a handler alters its own setting and
    /// keeps the others.
    /// </summary>
    private void Change(Func<GameSettings, GameSettings> change)
    {
        Host.Settings.Change(change(Host.Settings.Current));
        Show();
    }

    private static string OnOff(bool on) => on ? "Nyala" : "Mati";

    private static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + " %";

    /// <summary>
    /// FindIndex gives -1 for a theme not in the list; Max turns that into 0, the first entry.
    /// </summary>
    private static int Index(ThemeKind kind) => Math.Max(0, Array.FindIndex(ThemeNames, t => t.Kind == kind));

    /// <summary>
    /// The % operator keeps the sign, so count is added before the second one: -1 of 3 becomes 2,
    /// and 3 of 3 becomes 0. The count must be above zero.
    /// </summary>
    private static int Wrap(int index, int count) => ((index % count) + count) % count;

    private static int Cycle(ReadOnlySpan<int> steps, int value, int step)
    {
        // A value not among the steps counts as the first, so stepping forward gives the second
        // and stepping back the last.
        var at = steps.IndexOf(value);
        return steps[Wrap((at < 0 ? 0 : at) + step, steps.Length)];
    }
}
