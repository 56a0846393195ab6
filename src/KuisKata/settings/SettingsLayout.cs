/*
 * Builds the settings screen from top to bottom and hands its controls to a SettingsScreen, which
 * gives the rows their values and behaviour when it starts. The text scale decides the row height
 * and whether the title sits above the rows or beside the back button, and that in turn sets where
 * the rows begin. The question asked before starting over is built last and hidden, and its
 * buttons are bound here to the SettingsScreen methods that run it.
 */
using KuisKata.Platform;
using KuisKata.Screen;

namespace KuisKata.Settings;

/// The settings screen: one row a setting, then starting over. The top 60 units
/// stay free for the banner. Larger text gets taller rows, the name above the value;
/// where they would not all fit under the title, the title moves up beside "Menu".
internal static class SettingsLayout
{
    private const float Left = 20;
    private const float Width = DesignSpace.Width - 2 * Left;

    // The settings' rows, from "Suara" to "Huruf di layar".
    private const int Rows = 7;

    public static void Build(ISceneBuilder b)
    {
        var s = b.TextScale;
        var root = b.Group("root", new Rect(0, 0, DesignSpace.Width, DesignSpace.Height));
        var back = b.Button("back", new Rect(16, 72, 96 * s, 40 + 24 * (s - 1)), "Menu", ButtonStyle.Secondary, Shortcut.Cancel, root);

        var stacked = s > 1;
        // At scale 1 a row is 56 high with a gap of 10; at 1.5 it is 73.55 high with a gap of 6.
        var height = stacked ? 2 * 19 * s * 1.15f + 8 : 56;
        var gap = stacked ? 6 : 10;
        var restartHeight = 56 + 16 * (s - 1);
        var top = 186f;
        // The bottom edge of the restart button if the title stays on top: 186 + 7 × 66 + 4 + 56 =
        // 708 at scale 1, about 811 at 1.5. Rows must equal the number of Row calls below, or this
        // test measures the wrong height.
        var beside = top + Rows * (height + gap) + 4 + restartHeight > DesignSpace.Height - 8;
        if (beside)
        {
            // Starts 6 above the back button and is 12 taller, so both share a vertical centre;
            // the width ends it 28 short of the right edge.
            b.Label("title", new Rect(back.Bounds.Right + 12, 66, DesignSpace.Width - 28 - back.Bounds.Right - 12, back.Bounds.Height + 12),
                TextStyle.Title, "Pengaturan", root);
            top = back.Bounds.Bottom + 14;
        }
        else
        {
            b.Label("title", new Rect(25, 118, 400, 56), TextStyle.Title, "Pengaturan", root);
        }

        // Each call places a row at top and moves top down past it, so the order of the calls is
        // the order on screen.
        Choice Row(string name, string label)
        {
            var row = b.Choice(name, new Rect(Left, top, Width, height), label, root);
            row.Stacked = stacked;
            top += height + gap;
            return row;
        }

        var screen = b.Component(root, c => new SettingsScreen(c));
        screen.sound = Row("sound", "Suara");
        screen.volume = Row("volume", "Volume");
        screen.theme = Row("theme", "Tema");
        screen.textSize = Row("textSize", "Ukuran teks");
        screen.motion = Row("motion", "Kurangi gerakan");
        screen.fullscreen = Row("fullscreen", "Layar penuh");
        screen.letters = Row("letters", "Huruf di layar");

        // Here top is already one gap below the last row; the extra 4 is the same 4 counted in the
        // fit test.
        var restart = b.Button("restart", new Rect(Left, top + 4, Width, restartHeight), "Hapus progres", ButtonStyle.Secondary,
            Shortcut.None, root, tabStop: true);
        screen.sample = b.Sound("sample", SoundCue.RightAnswer);

        // Asked before the progress goes: a modal card over a dimmed screen.
        var scrim = b.Panel("confirm", new Rect(0, 0, DesignSpace.Width, DesignSpace.Height), PanelStyle.Scrim, root, modal: true);
        // Hidden until askRestart shows it; the card is its child, so SettingsScreen only shows
        // and hides the scrim.
        scrim.Hide();
        var messageHeight = 120 * s;
        var cardTop = 230f;
        // The 110 beyond the message is 16 above it, 16 below it, 56 for the buttons and 22 under
        // them.
        var card = b.Panel("confirm.card", new Rect(25, cardTop, 400, messageHeight + 110), PanelStyle.Card, scrim);
        screen.confirmText = b.Label("confirm.message", new Rect(45, cardTop + 16, 360, messageHeight), TextStyle.Body, "", card);
        var buttonTop = cardTop + messageHeight + 32;
        var cancel = b.Button("confirm.cancel", new Rect(45, buttonTop, 170, 56), "Batal", ButtonStyle.Secondary, Shortcut.Cancel, card, tabStop: true);
        var confirm = b.Button("confirm.restart", new Rect(235, buttonTop, 170, 56), "Hapus", ButtonStyle.Close, Shortcut.None, card, tabStop: true);
        screen.confirm = scrim;

        restart.Bind(screen.askRestart);
        cancel.Bind(screen.cancelRestart);
        confirm.Bind(screen.restart);

        var loader = b.Component(root, c => new Loader(c));
        back.Bind(() => loader.Load(Screens.Menu));
        screen.loader = loader;
    }
}
