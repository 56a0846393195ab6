using KuisKata.Platform;

namespace KuisKata.Host.Store;

/// Says once that saving fails, not once per attempt: a game that retries every few
/// seconds on a full disk must not fill its own log. After a success it may say so again.
/// The player hears of it too, in words of the game's, through <paramref name="player"/>
/// (called on whatever thread found out).
internal sealed class FailureNotice(ILog log, Action<string>? player = null, string recovered = "prefs: saving works again; progress is on disk")
{
    private readonly Lock gate = new();
    private bool failing;

    public void Failed(string text, NoticeKind kind = NoticeKind.SaveFailed)
    {
        lock (gate)
        {
            if (failing)
            {
                return;
            }
            failing = true;
        }
        log.Line(text);
        player?.Invoke(kind == NoticeKind.LoadFailed ? PlayerTexts.CannotRead : PlayerTexts.CannotSave);
    }

    public void Succeeded()
    {
        lock (gate)
        {
            if (!failing)
            {
                return;
            }
            failing = false;
        }
        log.Line(recovered);
        player?.Invoke(PlayerTexts.SavedAgain);
    }

    /// A broken store file was kept under another name and the game starts fresh.
    public void MovedAside(string text, string keptAs)
    {
        log.Line(text);
        player?.Invoke(PlayerTexts.MovedAside(keptAs));
    }
}

internal enum NoticeKind
{
    SaveFailed,
    LoadFailed,
}

/// What the player is told about the store, in the game's language.
internal static class PlayerTexts
{
    public const string CannotSave = "Progres tidak bisa disimpan ke disk. Permainan tetap berjalan dan akan mencoba lagi.";
    public const string CannotRead = "Berkas progres tidak bisa dibaca, jadi tidak ditimpa. Progres sesi ini tidak disimpan.";
    public const string SavedAgain = "Progres tersimpan lagi.";

    public static string MovedAside(string keptAs) => $"Berkas progres rusak dan disimpan sebagai {keptAs}. Permainan mulai dari awal.";
}
