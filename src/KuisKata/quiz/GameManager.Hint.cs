using KuisKata.Platform;

namespace KuisKata.Quiz;

/// The hint: a rewarded video buys one more letter of the masked word.
public sealed partial class GameManager
{
    // Set by loadHintAd, the first step of start-up.
    private IRewardedAd rewardedAd;

    // The ads whose reward this screen has applied. A video pays once, so a
    // second reward from the same ad is a repeat and buys nothing. Main thread only.
    private readonly HashSet<object?> rewardedBy = new(ReferenceEqualityComparer.Instance);

    /// Asks for a fresh video. The ad it replaces keeps its subscription: if it
    /// was already playing, the player did watch it, and its reward still counts.
    private void loadHintAd()
    {
        rewardedAd = Host.Ads.CreateRewardedAd(AdUnitIds.hintAdUnitId);
        rewardedAd.LoadAd(new AdRequest());
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
    }

    public void hint()
    {
        if (rewardedAd.IsLoaded())
        {
            rewardedAd.Show();
            return;
        }

        if (!Host.Network.IsReachable)
        {
            notifg.notif("Tidak Ada Koneksi, Restart Kembali Aplikasi");
            return;
        }

        notifg.notif("Sedang Memuat Iklan");
        loadHintAd();
    }

    /// Raised on a thread of the ad SDK. The letter is revealed between frames
    /// on the main thread, never alongside another operation of this screen; a
    /// reward that arrives after the screen has ended is dropped with it.
    public void HandleUserEarnedReward(object? sender, Reward args) =>
        Host.MainThread.Post(() => revealLetter(sender));

    private void revealLetter(object? sender)
    {
        if (!rewardedBy.Add(sender))
        {
            return;
        }

        var shown = word.Text;
        var p = shown.IndexOf('_', StringComparison.Ordinal);
        nText = p < 0 ? shown : string.Concat(shown.AsSpan(0, p), [answers[vLevel - 1][p / 2]], shown.AsSpan(p + 1));
        word.Text = nText.ToUpperInvariant();
        var slot = p < 0 ? -1 : p / 2;
        if (slot is >= 0 and < 64)
        {
            hinted |= 1UL << slot;
        }

        LetterRevealed?.Invoke(vLevel, slot);
    }
}
