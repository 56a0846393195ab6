/*
 * Lays out a heading, an explanation and a menu button under one root group that also carries the
 * ticker, which stops with the screen because the runner steps only the current scene's
 * components.
 */
using KuisKata.Platform;
using KuisKata.Screen;

namespace KuisKata.Diagnostics;

/// A maintainer's screen: the answer log ticker writes to the log while it is open.
internal static class DiagnosticsLayout
{
    public static void Build(ISceneBuilder b)
    {
        var root = b.Group("root", new Rect(0, 0, DesignSpace.Width, DesignSpace.Height));
        // At text scale 1 the button is 96 by 40; at 1.5 it is 144 by 46.
        var back = b.Button("back", new Rect(16, 72, 96 * b.TextScale, 40 + 12 * (b.TextScale - 1)), "Menu", ButtonStyle.Secondary, Shortcut.Cancel, root);
        b.Label("title", new Rect(25, 230, 400, 60), TextStyle.Title, "Diagnostik", root);
        b.Label("about", new Rect(45, 300, 360, 120 * b.TextScale), TextStyle.Body,
            "Selama layar ini terbuka, tiap frame menulis satu baris ke log: jawaban level 1 sampai 50, berganti ke level berikutnya setiap detik.", root);

        b.Component(root, c => new CameraManager(c));
        var loader = b.Component(root, c => new Loader(c));
        back.Bind(() => loader.Load(Screens.Menu));
    }
}
