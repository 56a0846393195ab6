using KuisKata.Platform;

namespace KuisKata.Screen;

/// The how-to-play card: what to do, the keys that help, and what a hint costs.
internal static class HowToPlayCard
{
    private const int KeyRows = 5;

    public static HowToPlay Build(ISceneBuilder b, ScreenObject root)
    {
        // Larger text: the card grows wider and taller (up to the banner) and each
        // part of it with the text, so the key list and the last paragraph grow too.
        var grow = b.TextScale - 1;
        var goalHeight = 120 + 68 * grow;
        var keyStep = 40 + 22 * grow;
        var adHeight = 96 + 38 * grow;
        var height = 184 + goalHeight + KeyRows * keyStep + adHeight;
        var top = Math.Max(62, 110 - (height - 600) / 2);
        var left = 25 - 30 * grow;
        var width = 400 + 60 * grow;
        var card = b.Panel("howto.card", new Rect(left, top, width, height), PanelStyle.Card, root, modal: true);
        card.EnterCloses = true;
        var inner = new Rect(left + 20, 0, width - 40, 0);
        b.Label("howto.title", inner with { Y = top + 14, Height = 50 }, TextStyle.LevelNumber, "Cara Main", card);
        var goal = b.Label("howto.goal", inner with { Y = top + 68, Height = goalHeight }, TextStyle.Body,
            "Baca petunjuknya, lalu tebak kata yang tersembunyi. Ketik jawabanmu dan periksa: jawaban yang benar membuka level berikutnya.", card);

        var keysTop = goal.Bounds.Bottom + 10;
        Rect Row(int row) => new(left + 30, keysTop + row * keyStep, width - 60, keyStep - 8);
        b.KeyHint("howto.key0", Row(0), Shortcut.Submit, "periksa jawaban", card);
        b.KeyHint("howto.key1", Row(1), Shortcut.Hint, "buka satu huruf lagi", card);
        b.KeyHint("howto.key2", Row(2), Shortcut.Next, "level berikutnya", card);
        b.KeyHint("howto.key3", Row(3), Shortcut.Previous, "level sebelumnya", card);
        b.KeyHint("howto.key4", Row(4), Shortcut.Cancel, "kembali ke menu", card);

        var ad = b.Label("howto.ad", inner with { Y = keysTop + KeyRows * keyStep + 12, Height = adHeight }, TextStyle.Body,
            "Tombol Buka Huruf memberi satu huruf lagi, tetapi harus dibayar dengan menonton iklan sampai selesai.", card);
        var close = b.Button("howto.close", new Rect(125, ad.Bounds.Bottom + 14, 200, 56), "Mengerti", ButtonStyle.Close, Shortcut.Cancel, card);

        var howTo = b.Component(card, c => new HowToPlay(c));
        close.Bind(howTo.close);
        return howTo;
    }
}
