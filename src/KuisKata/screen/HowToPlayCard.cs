/*
 * Builds the how-to-play card under the given root and wires it to a HowToPlay component, which
 * decides at start whether the card shows. The caller gets that component back to bind its own
 * button to open.
 */
using KuisKata.Platform;

namespace KuisKata.Screen;

/// The how-to-play card: what to do, the keys that help, and what a hint costs.
internal static class HowToPlayCard
{
    public static HowToPlay Build(ISceneBuilder b, ScreenObject root)
    {
        // Modal, so the menu's buttons take no input while the card is up.
        var card = b.Panel("howto.card", new Rect(25, 110, 400, 600), PanelStyle.Card, root, modal: true);
        b.Label("howto.title", new Rect(45, 124, 360, 50), TextStyle.LevelNumber, "Cara Main", card);
        b.Label("howto.goal", new Rect(45, 178, 360, 120), TextStyle.Body,
            "Baca petunjuknya, lalu tebak kata yang tersembunyi. Ketik jawabanmu dan periksa: jawaban yang benar membuka level berikutnya.", card);

        Hint(b, card, 0, Shortcut.Submit, "periksa jawaban");
        Hint(b, card, 1, Shortcut.Hint, "buka satu huruf lagi");
        Hint(b, card, 2, Shortcut.Next, "level berikutnya");
        Hint(b, card, 3, Shortcut.Previous, "level sebelumnya");
        Hint(b, card, 4, Shortcut.Cancel, "kembali ke menu");

        b.Label("howto.ad", new Rect(45, 520, 360, 96), TextStyle.Body,
            "Tombol Buka Huruf memberi satu huruf lagi, tetapi harus dibayar dengan menonton iklan sampai selesai.", card);
        var close = b.Button("howto.close", new Rect(125, 630, 200, 56), "Mengerti", ButtonStyle.Close, Shortcut.Cancel, card);

        // Attached to the card itself, so open and close show and hide the whole panel.
        var howTo = b.Component(card, c => new HowToPlay(c));
        close.Bind(howTo.close);
        return howTo;
    }

    /// <summary>
    /// Rows step 40 units down from 308: row 4 starts at 468 and ends at 500, above the text at
    /// 520.
    /// </summary>
    private static void Hint(ISceneBuilder b, ScreenObject card, int row, Shortcut key, string text) =>
        b.KeyHint($"howto.key{row}", new Rect(55, 308 + row * 40, 340, 32), key, text, card);
}
